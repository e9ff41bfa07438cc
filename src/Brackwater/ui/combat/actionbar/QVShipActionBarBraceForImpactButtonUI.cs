/*
 * Offers bracing while the controller allows it, then hides through its UiGroup as the linger
 * timer runs down. Each update picks the state from the controller and the timer, and
 * mWasBracedForImpact carries the last known bracing into the linger period. A click asks the
 * controller to brace and compares its state before and after.
 */
namespace Brackwater;

/// <summary>Braces the crew for an impact that is coming; shown only while bracing is possible.</summary>
public class QVShipActionBarBraceForImpactButtonUI : QVShipActionButtonUI
{
    public float BraceForImpactButtonLingerTime = 5f;

    private bool mWasBracedForImpact;
    private float mBraceForImpactLingerTimer;
    private UiGroup? mCanvasGroup;

    protected override void OnCreate() => mCanvasGroup = Find<UiGroup>();

    protected override void UpdateButton()
    {
        var controller = ShipController;
        if (!controller.Exists())
        {
            mWasBracedForImpact = false;
            SetState(eState.Disabled);
        }
        else if (controller.CanBraceForImpact())
        {
            SetGroup(true);
            mWasBracedForImpact = controller.IsBracedForImpact;
            // Refilled on each update while bracing is possible, so with the default the linger
            // ends about 5 seconds after the last such update.
            mBraceForImpactLingerTimer = BraceForImpactButtonLingerTime;
            // An unbraced crew gets the flashing state as a call to act; a braced one gets the
            // steady Ready look.
            SetState(mWasBracedForImpact ? eState.Ready : eState.Preparing);
        }
        else if (mBraceForImpactLingerTimer > 0f)
        {
            SetGroup(false);
            SetState(mWasBracedForImpact ? eState.Ready : eState.Active);
        }
        else
            SetState(eState.Disabled);
        if (mBraceForImpactLingerTimer > 0f)
            mBraceForImpactLingerTimer -= Clock.Delta;
        RepaintFlash();
    }

    private void SetGroup(bool visible)
    {
        if (!mCanvasGroup.Exists())
            return;
        // Hiding by group leaves the object active, so updates can show the button again. PressKey
        // also refuses while the group is not interactable.
        mCanvasGroup.Alpha = visible ? 1f : 0f;
        mCanvasGroup.Interactable = visible;
        mCanvasGroup.BlocksPointer = visible;
    }

    public override bool OnClicked()
    {
        var controller = ShipController;
        if (!controller.Exists())
            return false;
        bool wasBraced = controller.IsBracedForImpact;
        controller.BraceForImpact();
        // Success means that this press did the bracing: a crew already braced gives false and so
        // the failure sound.
        return !wasBraced && controller.IsBracedForImpact;
    }
}
