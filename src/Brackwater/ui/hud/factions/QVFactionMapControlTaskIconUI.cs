/*
 * Fills one task slot of the faction panel from a task and the faction's config.
 * QVFactionMapControlUI calls Setup again whenever it refreshes, so the slot keeps no watch on the
 * task itself. A slot given no task, or no config, clears itself and deactivates its object.
 */
namespace Brackwater;

/// <summary>One task on the faction's panel: its kind's icon, and a mark once it is done.</summary>
public class QVFactionMapControlTaskIconUI : QVBehaviour
{
    public Image? IconImage;
    public Image? CompletedImage;
    public Image? BackgroundImage;
    public Sprite? CompletedBackgroundSprite;
    public QVTooltipHandler? TooltipHandler;

    private QVFactionMapControl.QVTask? mTask;
    private QVFactionMapControlUIConfig? mConfig;

    public QVFactionMapControl.QVTask? Task => mTask;

    public void Setup(QVFactionMapControl.QVTask? task, QVFactionMapControlUIConfig? config)
    {
        mTask = task;
        mConfig = config;
        bool shown = task is not null && config.Exists();
        var sprite = shown ? config!.GetTaskIconSprite(task) : null;
        if (IconImage.Exists())
        {
            IconImage.Sprite = sprite;
            // A task whose kind has no look in the config gives a null sprite: the image is turned
            // off, but the slot itself stays shown.
            IconImage.Enabled = sprite.Exists();
        }
        SetCompleted(shown && task!.Completed);
        TooltipHandler.OrNull()?.SetReplacementText(shown ? config!.GetTaskIconTooltip(task) : null);
        if (Owner.ActiveSelf != shown)
            Owner.SetActive(shown);
    }

    private void SetCompleted(bool done)
    {
        var completed = CompletedImage.OrNull()?.Owner;
        if (completed.Exists() && completed.ActiveSelf != done)
            completed.SetActive(done);
        // Only the override is set, so the background's own sprite is kept and comes back when the
        // override is cleared to null.
        if (BackgroundImage.Exists())
            BackgroundImage.OverrideSprite = done ? CompletedBackgroundSprite : null;
    }
}
