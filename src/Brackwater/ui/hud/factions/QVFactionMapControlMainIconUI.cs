/*
 * Draws the main icon of the faction panel and swaps it for an explosion when the faction is
 * defeated. QVFactionMapControlUI calls Setup with a control and its config, or with nulls to
 * clear the icon. Setup picks the sprite and enables the component; from then on OnLateUpdate
 * reads the control's state and sets pulse, explosion and tooltip to match. The sprite itself
 * changes only through another Setup.
 */
namespace Brackwater;

/// <summary>The faction's icon on its panel: its boss's while he is out, pulsing while he chases, exploding at defeat.</summary>
public class QVFactionMapControlMainIconUI : QVBehaviour
{
    private const string cFactionParam = "Faction";

    public Image? IconImage;
    public SceneObject? BossPulseObj;
    public SceneObject? ExplodeIconObj;
    public Animator? ExplodeIconAnimator;
    public QVTooltipHandler? TooltipHandler;

    private QVFactionMapControl? mFactionMapControl;
    private QVFactionMapControlUIConfig? mConfig;

    public void Setup(QVFactionMapControl? control, QVFactionMapControlUIConfig? config)
    {
        // Both are needed; if either is missing, everything is cleared as if both were.
        if (control.Exists() && config.Exists())
        {
            mFactionMapControl = control;
            mConfig = config;
            SetIcon(config.GetMainIconSprite(control));
            SetBossPulse(control.IsBossStage);
            TooltipHandler.OrNull()?.SetReplacementText(config.GetMainIconTooltip(control));
            Enabled = true;
            return;
        }
        mFactionMapControl = null;
        mConfig = null;
        SetIcon(null);
        SetBossPulse(false);
        // Comes after SetIcon because it reads the sprite to decide whether the icon is enabled.
        // It has to be done here, as disabling the component stops the late updates that would
        // otherwise reset the explosion.
        SetExplodeState(false);
        TooltipHandler.OrNull()?.SetReplacementText(null);
        Enabled = false;
    }

    private void SetIcon(Sprite? sprite)
    {
        if (!IconImage.Exists())
            return;
        IconImage.Sprite = sprite;
        IconImage.Enabled = sprite.Exists();
    }

    private void SetBossPulse(bool active)
    {
        if (BossPulseObj.Exists() && BossPulseObj.ActiveSelf != active)
            BossPulseObj.SetActive(active);
    }

    private void SetExplodeState(bool active)
    {
        if (ExplodeIconObj.Exists() && ExplodeIconObj.ActiveSelf != active)
        {
            ExplodeIconObj.SetActive(active);
            // The faction's number is sent once, on the switch to active and after the object is
            // on; without a config it is 0.
            if (active)
                ExplodeIconAnimator.OrNull()?.SetInt(cFactionParam, mConfig.OrNull()?.ExplodeAnimIndex ?? 0);
        }
        // Runs on each call, even with no change of state, so the icon stays off during the
        // explosion and returns afterwards only if it has a sprite.
        if (IconImage.Exists())
            IconImage.Enabled = !active && IconImage.Sprite.Exists();
    }

    protected override void OnLateUpdate()
    {
        var control = mFactionMapControl.OrNull();
        SetBossPulse(control.Exists() && control.IsBossChaseActive);
        SetExplodeState(control.Exists() && control.IsDefeated);
        TooltipHandler
            .OrNull()
            ?.SetReplacementText(control.Exists() ? mConfig.OrNull()?.GetMainIconTooltip(control) : null);
    }
}
