/*
 * Shows one attack of a player-controlled kraken, chosen by KrakenActionLabel. Each update finds
 * the controller if it is missing, resolves the label to an index, and turns the controller's
 * answers into a button state and a charge bar. A click hands the same cached controller and index
 * to PerformAction, so it relies on an earlier update having found them.
 */
namespace Brackwater;

/// <summary>One of the kraken's attacks, for a player who plays the kraken: its charge and whether it can strike.</summary>
public class QVKrakenActionBarButtonUI : QVSeaVesselActionBarButtonUI
{
    public string KrakenActionLabel = "";
    public Image? ChargeBarImage;
    public Sprite? ChargingSprite;
    public Sprite? ChargeCompleteSprite;

    private QVHumanKrakenSeaArenaController? mHumanKrakenController;
    private int mActionConfigIndex = -1;

    /// <summary>
    /// Gives null when a link in the chain is missing or the arena controller is of another kind,
    /// which leaves the button disabled. The submerged-mode button uses this lookup too.
    /// </summary>
    internal static QVHumanKrakenSeaArenaController? FindKrakenController(
        QVSeaArenaVesselController? vesselController
    ) => vesselController.OrNull()?.Player.OrNull()?.SeaArenaController as QVHumanKrakenSeaArenaController;

    protected override void UpdateButton()
    {
        if (!mHumanKrakenController.Exists())
            mHumanKrakenController = FindKrakenController(VesselController);
        var controller = mHumanKrakenController.OrNull();
        // A found index is kept for good, while a negative one is looked up again on the next
        // update.
        if (mActionConfigIndex < 0 && controller.Exists())
            mActionConfigIndex = controller.GetConfigIndex(KrakenActionLabel);
        if (mActionConfigIndex < 0)
        {
            SetState(eState.Disabled);
            UpdateChargeBar(controller);
            RepaintFlash();
            return;
        }
        // The order matters: an action under way or targeted shows as Active even if
        // CanPerformAction would refuse it now.
        if (!controller.Exists())
            SetState(eState.Disabled);
        else if (controller.IsPerformingAction(mActionConfigIndex) || controller.IsTargetAction(mActionConfigIndex))
            SetState(eState.Active);
        else if (controller.CanPerformAction(mActionConfigIndex))
            SetState(eState.Ready);
        else
            SetState(eState.Disabled);
        UpdateChargeBar(controller);
        RepaintFlash();
    }

    private void UpdateChargeBar(QVHumanKrakenSeaArenaController? controller)
    {
        if (!ChargeBarImage.Exists() || !controller.Exists())
            return;
        ChargeBarImage.FillAmount = controller.GetActionCharge(mActionConfigIndex);
        ChargeBarImage.OverrideSprite = controller.IsActionCharged(mActionConfigIndex)
            ? ChargeCompleteSprite
            : ChargingSprite;
    }

    public override bool OnClicked() =>
        mHumanKrakenController.Exists() && mHumanKrakenController.PerformAction(mActionConfigIndex);
}
