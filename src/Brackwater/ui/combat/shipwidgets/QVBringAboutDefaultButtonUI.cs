/*
 * Reads and changes the player's default combat facing, reached through the action bar's ship and
 * its sea arena controller. Clicks only hand a new facing to the player; the pictures are redrawn
 * when the facing-changed event arrives, when a bar is assigned and at start. The facing itself is
 * not stored here, so the player remains its one source.
 */
namespace Brackwater;

/// <summary>Chooses the way the ship faces when the next battle begins.</summary>
public sealed class QVBringAboutDefaultButtonUI : QVBehaviour, IQVLoneShipActionBarUIElement
{
    public Image? ButtonIconImage;
    public UiGroup? RightShipCanvasGroup;
    public UiGroup? LeftShipCanvasGroup;
    public Sprite? ButtonIconRightSprite;
    public Sprite? ButtonIconLeftSprite;
    public float DisabledShipIconAlpha = 0.5f;

    private QVLoneShipActionBarUI? mLoneShipActionBar;

    public QVLoneShipActionBarUI? LoneShipActionBar
    {
        get => mLoneShipActionBar.OrNull();
        set
        {
            // A new bar can lead to another player, so the look is redrawn at once; null is
            // accepted and gives the fallback facing.
            mLoneShipActionBar = value;
            Refresh();
        }
    }

    private QVPlayer? Player => mLoneShipActionBar.OrNull()?.Ship.OrNull()?.SeaArenaShipController.OrNull()?.Player;

    /// <summary>
    /// Right stands in when any link to the player is missing, so Refresh always has a facing to
    /// draw.
    /// </summary>
    public eQVVesselFacing Facing => Player.OrNull()?.DefaultShipCombatFacing ?? eQVVesselFacing.Right;

    protected override void OnStart()
    {
        QVEventsSystem.AddListener<QVPlayerDefaultShipCombatFacingChangedEvent>(OnFacingChanged);
        Refresh();
    }

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVPlayerDefaultShipCombatFacingChangedEvent>(OnFacingChanged);

    /// <summary>
    /// The event's contents are not examined: Refresh reads this bar's own player again, so a
    /// change for someone else merely redraws the same look.
    /// </summary>
    private void OnFacingChanged(QVPlayerDefaultShipCombatFacingChangedEvent e) => Refresh();

    public void Refresh()
    {
        bool right = Facing == eQVVesselFacing.Right;
        if (ButtonIconImage.Exists())
            ButtonIconImage.Sprite = right ? ButtonIconRightSprite : ButtonIconLeftSprite;
        if (RightShipCanvasGroup.Exists())
            RightShipCanvasGroup.Alpha = right ? 1f : DisabledShipIconAlpha;
        if (LeftShipCanvasGroup.Exists())
            LeftShipCanvasGroup.Alpha = right ? DisabledShipIconAlpha : 1f;
    }

    /// <summary>
    /// Flips the facing: Right becomes Left, anything else becomes Right. Without a player the
    /// click does nothing.
    /// </summary>
    public void OnButtonClick() =>
        Player
            .OrNull()
            ?.SetDefaultShipCombatFacing(
                Facing == eQVVesselFacing.Right ? eQVVesselFacing.Left : eQVVesselFacing.Right
            );

    public void OnRightShipClick() => Player.OrNull()?.SetDefaultShipCombatFacing(eQVVesselFacing.Right);

    public void OnLeftShipClick() => Player.OrNull()?.SetDefaultShipCombatFacing(eQVVesselFacing.Left);
}
