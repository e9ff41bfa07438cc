/*
 * Follows one enemy ship through a battle as a small state machine. Setup supplies the player,
 * late updates wait in None until an enemy archetype can be reached, and Refresh then chooses a
 * state with the variants manager. The unlock-attempt event later turns that state into captured
 * or failed. Setup with null goes back to None, which lets the next enemy be judged.
 */
namespace Brackwater;

/// <summary>
/// Tells in battle whether the enemy ship's look can be captured by beating her, and afterwards whether it was.
/// </summary>
public sealed class QVShipVisualVariantInfoUI : QVBehaviour
{
    public enum eState
    {
        /// <summary>
        /// Means not judged yet, unlike Hidden, which is a finished verdict that there is nothing
        /// to show.
        /// </summary>
        None = 0,
        Hidden = 1,
        Unlockable = 2,
        NotUnlockable = 3,
        JustCaptured = 4,
        JustFailedToCapture = 5,
    }

    public Image? Image;
    public UiGroup? ImageCanvasGroup;
    public float NotUnlockableAlpha = 0.5f;
    public QVTooltipHandler? TooltipHandler;
    public Sprite? CapturedSprite;
    public Sprite? CaptureFailedSprite;
    public CVLocalizedText CapturedTooltipText = new();
    public CVLocalizedText CaptureFailedTooltipText = new();
    public CVLocalizedText UnableToUnlockTooltipText = new();

    private QVPlayer? mPlayer;
    private eState mState;
    private bool mBattleComplete;

    public eState State => mState;

    public QVPlayer? Player => mPlayer.OrNull();

    /// <summary>
    /// Null while any link is missing, and also when the enemy vessel is not a QVShip, because the
    /// cast then yields null.
    /// </summary>
    private QVShipArchetype? EnemyArchetype =>
        (
            mPlayer
                .OrNull()
                ?.Ship.OrNull()
                ?.SeaArenaVesselController.OrNull()
                ?.EnemyVesselController.OrNull()
                ?.SeaVessel as QVShip
        )
            .OrNull()
            ?.ShipArchetype;

    public void Setup(QVPlayer? player)
    {
        mPlayer = player;
        // Only null resets the state. To have another player's enemy judged, call Setup(null)
        // before passing the new player.
        if (player.Exists())
            return;
        mBattleComplete = false;
        if (mState != eState.None)
            SetState(eState.None);
    }

    /// <summary>
    /// Disabling forgets the player too, so Setup must be called again before the icon can show
    /// anything.
    /// </summary>
    protected override void OnDisable() => Setup(null);

    protected override void OnDestroy() =>
        QVEventsSystem.RemoveListener<QVShipVisualVariantEndOfBattleUnlockAttempted>(OnUnlockAttempted);

    protected override void OnLateUpdate()
    {
        // Refresh always leaves a state other than None, so the rest runs once for each reset and
        // not at every update.
        if (mState != eState.None || !mPlayer.Exists() || !EnemyArchetype.Exists())
            return;
        mBattleComplete = false;
        Refresh();
        // The attempt's outcome matters only for a look that can still be won. The other branch
        // also drops a listener kept from an earlier enemy, since Setup does not remove it.
        if (mState == eState.Unlockable)
            QVEventsSystem.AddListener<QVShipVisualVariantEndOfBattleUnlockAttempted>(OnUnlockAttempted);
        else
            QVEventsSystem.RemoveListener<QVShipVisualVariantEndOfBattleUnlockAttempted>(OnUnlockAttempted);
    }

    private void OnUnlockAttempted(QVShipVisualVariantEndOfBattleUnlockAttempted e)
    {
        // Must be set before Refresh, which uses it to choose between the verdict during battle
        // and the one after it.
        mBattleComplete = true;
        Refresh();
    }

    private void Refresh()
    {
        var archetype = EnemyArchetype;
        var manager = QVShipVisualVariantsManager.Instance;
        if (
            !archetype.Exists()
            || !mPlayer.Exists()
            || !mPlayer.Ship.Exists()
            || !manager.Exists()
            || !manager.IsVisualVariant(archetype)
        )
        {
            SetState(eState.Hidden);
            return;
        }
        var variant = manager.GetVisualVariantState(archetype);
        // The same Unlocked value reads differently by time: after the battle it gives
        // JustCaptured, before the end it means the look is already owned and the icon hides.
        if (mBattleComplete)
            SetState(variant == eQVShipVisualVariantState.Unlocked ? eState.JustCaptured : eState.JustFailedToCapture);
        else if (variant == eQVShipVisualVariantState.Unlocked)
            SetState(eState.Hidden);
        else
            SetState(manager.CanUnlockVariant(archetype, mPlayer) ? eState.Unlockable : eState.NotUnlockable);
    }

    private void SetState(eState state)
    {
        if (state == mState)
            return;
        mState = state;
        bool active = state is not (eState.None or eState.Hidden);
        if (Image.Exists())
        {
            Image.Owner.SetActive(active);
            // States without a sprite of their own pass null, which clears an override left by an
            // earlier state.
            Image.OverrideSprite = state switch
            {
                eState.JustCaptured => CapturedSprite,
                eState.JustFailedToCapture => CaptureFailedSprite,
                _ => null,
            };
        }
        if (ImageCanvasGroup.Exists())
            ImageCanvasGroup.Alpha = state == eState.NotUnlockable ? NotUnlockableAlpha : 1f;
        TooltipHandler
            .OrNull()
            ?.SetReplacementText(
                state switch
                {
                    eState.NotUnlockable => UnableToUnlockTooltipText,
                    eState.JustCaptured => CapturedTooltipText,
                    eState.JustFailedToCapture => CaptureFailedTooltipText,
                    _ => null,
                }
            );
    }
}
