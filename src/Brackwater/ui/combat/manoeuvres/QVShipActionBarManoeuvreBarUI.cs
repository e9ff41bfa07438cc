/*
 * Polls the ship's controller each late update, shows the recharge on the bar image and opens or
 * closes the panel through ManeuvreToggle. mShowManeuverPanel records what this meter last asked
 * for, not what the panel shows, so each change is sent once: a player who closes the panel while
 * the meter is full is not overruled on the next frame.
 */
namespace Brackwater;

/// <summary>
/// The manoeuvre meter: it fills over time and pays for manoeuvres. It opens the manoeuvre panel when it is full
/// and closes it again once it is spent and no manoeuvre is ready or running.
/// </summary>
public class QVShipActionBarManoeuvreBarUI : QVBehaviour, IQVSeaVesselActionBarUIElement
{
    public Image? RechargeBarImage;
    public Sprite? RechargingSprite;
    public Sprite? RechargeCompleteSprite;
    public QVShipActionBarManeuvreToggle? ManeuvreToggle;

    [Authored]
    private List<QVShipActionBarManoeuvreButtonUI> mManoeuvres = [];

    private QVSeaVesselActionBarUI? mSeaVesselActionBar;
    private bool mShowManeuverPanel;

    public QVSeaVesselActionBarUI? SeaVesselActionBar
    {
        get => mSeaVesselActionBar.OrNull();
        set => mSeaVesselActionBar = value;
    }

    public bool ShowManeuverPanel => mShowManeuverPanel;

    public bool ShouldBeEnabled() => true;

    public void SetEnabledUIElement(bool enable) { }

    protected override void OnLateUpdate()
    {
        if (!RechargeBarImage.Exists())
            return;
        // A missing action bar, vessel or controller, or a controller of another type, ends the
        // update before anything is changed.
        if (
            mSeaVesselActionBar.OrNull()?.SeaVessel.OrNull()?.SeaArenaVesselController
            is not QVSeaArenaShipController controller
        )
            return;
        float pct = controller.ManoeuvreRechargePct;
        if (RechargeBarImage.FillAmount != pct)
            RechargeBarImage.FillAmount = pct;
        if (controller.AreManoeuvresRecharged)
        {
            SetSprite(RechargeCompleteSprite);
            if (!mShowManeuverPanel)
            {
                mShowManeuverPanel = true;
                ManeuvreToggle.OrNull()?.SetShowManeuverPanel(true, false);
            }
            return;
        }
        SetSprite(RechargingSprite);
        // A meter that is no longer full does not close the panel by itself: a running or still
        // affordable manoeuvre keeps it open until no button is Ready or Active.
        if (mShowManeuverPanel && !AnyButtonReadyOrActive())
        {
            mShowManeuverPanel = false;
            ManeuvreToggle.OrNull()?.SetShowManeuverPanel(false, false);
        }
    }

    private bool AnyButtonReadyOrActive()
    {
        // Missing buttons are skipped. An empty list gives false, so the panel then closes as soon
        // as the meter is not full.
        foreach (var button in mManoeuvres)
        {
            if (
                button.Exists()
                && button.State
                    is QVSeaVesselActionBarButtonUI.eState.Ready
                        or QVSeaVesselActionBarButtonUI.eState.Active
            )
                return true;
        }
        return false;
    }

    private void SetSprite(Sprite? sprite)
    {
        // The null-forgiving access relies on OnLateUpdate having checked the image first.
        if (!ReferenceEquals(RechargeBarImage!.Sprite, sprite))
            RechargeBarImage.Sprite = sprite;
    }
}
