/*
 * World time and the dialog are polled in each late update to pick the button's sprite and
 * visibility, so nothing has to notify it when a wait starts or ends. A press checks the same two
 * objects and then opens the dialog with the button as its user object. The tooltip works apart
 * from this: a callback supplies the time of day when the handler asks for it, and a chase swaps
 * in another text.
 */
namespace Brackwater;

/// <summary>
/// The map HUD's wait button: it opens the wait dialog, is hidden while the dialog cannot open, looks active while
/// a wait runs or the dialog is open, and its tooltip names the time of day or says why waiting is refused.
/// </summary>
public sealed class QVWaitForTimeButtonUI : QVBehaviour, IPointerDown
{
    private const string cTimeOfDayParam = "TimeOfDay";

    public Image? BackgroundImage;
    public Image? IconImage;
    public Sprite? BackgroundHoverSprite;
    public Sprite? BackgroundActiveSprite;
    public Sprite? BackgroundDisabledSprite;
    public QVOneShotSoundCue ClickSound = new();
    public QVTooltipHandler? TooltipHandler;
    public CVLocalizedText BeingChasedTooltipText = new();
    public CVLocalizedText TimeOfDayTooltipText = new();
    public CVLocalizedText DawnTimeTooltipText = new();
    public CVLocalizedText DayTimeTooltipText = new();
    public CVLocalizedText DuskTimeTooltipText = new();
    public CVLocalizedText NightTimeTooltipText = new();

    private bool mExtraTextAdded;

    private static QVWorldTime? WorldTime => QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldTime;

    private static QVWaitForTimeUI? Dialog =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.WaitForTimeUI.OrNull();

    protected override void OnEnable()
    {
        base.OnEnable();
        if (mExtraTextAdded || !TooltipHandler.Exists())
            return;
        // Enabling can happen many times but the text must be added once. The flag is set only
        // when a handler exists, so a later enable tries again if there was none.
        mExtraTextAdded = true;
        TooltipHandler.AddAdditionalText(
            TimeOfDayTooltipText,
            GetTooltipTextParamValues,
            QVTooltipHandler.eTextPosition.Top
        );
    }

    /// <summary>
    /// The tooltip handler calls this with a parameter name, matched without regard to case.
    /// Another name, a missing world time or a time of day outside the four listed gives null.
    /// </summary>
    public object? GetTooltipTextParamValues(string keyName)
    {
        if (!string.Equals(keyName, cTimeOfDayParam, StringComparison.OrdinalIgnoreCase))
            return null;
        var time = WorldTime;
        if (!time.Exists())
            return null;
        return time.CurrentTime switch
        {
            eQVTimeOfDay.Dawn => DawnTimeTooltipText.ToString(),
            eQVTimeOfDay.Day => DayTimeTooltipText.ToString(),
            eQVTimeOfDay.Dusk => DuskTimeTooltipText.ToString(),
            eQVTimeOfDay.Night => NightTimeTooltipText.ToString(),
            _ => null,
        };
    }

    protected override void OnLateUpdate()
    {
        if (BackgroundImage.Exists())
        {
            var time = WorldTime;
            var dialog = Dialog;
            bool shown;
            Sprite? look;
            if (!time.Exists())
            {
                shown = false;
                look = BackgroundDisabledSprite;
            }
            else if (time.IsWaitingForTime() || (dialog.Exists() && dialog.IsOpen))
            {
                shown = true;
                look = BackgroundActiveSprite;
            }
            else
            {
                shown = dialog.Exists() && dialog.CanShow();
                look = shown ? null : BackgroundDisabledSprite;
            }
            BackgroundImage.OverrideSprite = look;
            BackgroundImage.Enabled = shown;
            if (IconImage.Exists())
                IconImage.Enabled = shown;
        }
        if (TooltipHandler.Exists())
        {
            // Comparing with true makes a missing manager anywhere along the chain count as no
            // chase.
            bool chased =
                QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager.OrNull()?.IsChaseActive == true;
            TooltipHandler.SetReplacementText(chased ? BeingChasedTooltipText : null);
        }
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (QVTooltipsManager.TooltipMode)
            return;
        var time = WorldTime;
        var dialog = Dialog;
        // A wait under way is left alone: a press neither reopens the dialog nor stops the wait.
        if (!time.Exists() || time.IsWaitingForTime() || !dialog.Exists())
            return;
        if (dialog.IsOpen)
            return;
        // The button becomes the dialog's user object, so a Close call that names a different
        // object is ignored, while Close(null) still closes it.
        dialog.Show(this);
        ClickSound.PlaySoundAsGlobal();
    }
}
