/*
 * Shows and triggers the kraken's submerged mode. Each update caches the controller if needed and
 * derives the state and charge from it, and a click uses that cached controller, failing if none
 * was found.
 */
namespace Brackwater;

/// <summary>The kraken's dive below the surface, for a player who plays the kraken.</summary>
public class QVKrakenSubmergedModeActionBarButtonUI : QVSeaVesselActionBarButtonUI
{
    public Image? ChargeBarImage;

    private QVHumanKrakenSeaArenaController? mHumanKrakenController;

    protected override void UpdateButton()
    {
        if (!mHumanKrakenController.Exists())
            mHumanKrakenController = QVKrakenActionBarButtonUI.FindKrakenController(VesselController);
        var controller = mHumanKrakenController.OrNull();
        // An active dive is tested before readiness, so the button shows Active whatever
        // CanActivateSubmergedMode would answer.
        if (!controller.Exists())
            SetState(eState.Disabled);
        else if (controller.IsSubmergedModeActive())
            SetState(eState.Active);
        else
            SetState(controller.CanActivateSubmergedMode() ? eState.Ready : eState.Disabled);
        // Without a controller the bar keeps its last fill.
        if (ChargeBarImage.Exists() && controller.Exists())
            ChargeBarImage.FillAmount = controller.GetSubmergedModeCharge();
        RepaintFlash();
    }

    public override bool OnClicked() =>
        mHumanKrakenController.Exists() && mHumanKrakenController.ActivateSubmergedMode();
}
