/*
 * Ties a floating label to one bomb and turns its remaining time into whole seconds. Initialize
 * supplies the bomb, the transform to follow and the label's resting colour; each update then
 * works out whether the icon is disabled before it refreshes the number. Clicks rely on the
 * disabled state left by the latest update.
 */
namespace Brackwater;

/// <summary>A bomb's fuse counting down over it; the digits flash in the last seconds and a click sends the crew.</summary>
public class QVBombCountdownFloatingUI : QVFloatingUI, IPointerClick
{
    public Label? NumberText;
    public float NumberFlashStart = 2f;
    public Colour NumberFlashColour = new(1f, 1f, 1f, 1f);

    private QVBomb? mBomb;
    private Colour mOriginalNumberTextColour;
    private bool mIsDisabled;
    /// <summary>
    /// int.MinValue means no bomb has been counted, so the first live reading differs from it and
    /// gets written.
    /// </summary>
    private int mShownSeconds = int.MinValue;

    public QVBomb? Bomb
    {
        get => mBomb.OrNull();
        set => mBomb = value;
    }

    public void Initialize(Vector3 worldSpaceTarget, QVBomb? bomb)
    {
        mBomb = bomb;
        WorldTarget = bomb.OrNull()?.Transform;
        // Call this while the label has its resting colour, since the number returns to it between
        // flashes.
        if (NumberText.Exists())
            mOriginalNumberTextColour = NumberText.Colour;
    }

    public override bool ShouldBeVisible() =>
        Visible && HasValidTarget && mBomb.Exists() && mBomb.Owner.ActiveInHierarchy;

    protected override void UpdateFloatingUI()
    {
        mIsDisabled = !ShouldBeVisible();
        if (NumberText.Exists())
            UpdateNumber();
        base.UpdateFloatingUI();
        var group = CanvasGroup;
        if (group.Exists() && ShouldBeInteractable())
        {
            group.BlocksPointer = true;
            group.Interactable = true;
        }
    }

    private void UpdateNumber()
    {
        float countdown = mBomb.Exists() ? mBomb.Countdown : 0f;
        // Rounded up, so 1.2 seconds left reads 2, and 0 appears only once the countdown has run
        // out.
        int seconds = mBomb.Exists() ? (int)MathF.Ceiling(countdown) : int.MinValue;
        if (seconds != mShownSeconds)
        {
            mShownSeconds = seconds;
            NumberText!.Text = mBomb.Exists()
                ? seconds.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : "";
        }
        // Compares the unrounded time: with a start of 2, a countdown of 2.3 shows a steady 3.
        bool flash = countdown <= NumberFlashStart && (QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn ?? false);
        var colour = flash ? NumberFlashColour : mOriginalNumberTextColour;
        if (NumberText!.Colour != colour)
            NumberText.Colour = colour;
    }

    protected override bool NotesPlace => true;

    protected override string? NotedName =>
        mBomb.Exists() ? $"The icon of {mBomb.Owner.Name} #{mBomb.Owner.InstanceId}" : null;

    public void OnPointerClick(PointerEvent e)
    {
        // The bomb may have gone since the last update, so it is checked again here.
        if (!mIsDisabled && mBomb.Exists())
            FloatingIconsHUD.OrNull()?.PlayerHUD.OrNull()?.SetTargetOverride(mBomb);
    }

    protected override void OnDestroy()
    {
        if (!QVGameManager.IsApplicationQuitting)
            QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
        base.OnDestroy();
    }
}
