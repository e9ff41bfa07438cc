/*
 * Looks up the manoeuvre of the configured type on the ship's controller at each late update, and
 * turns its charge into visibility and a fill amount. Other code supplies the ship and sets
 * Visible, which is only a permission: the manoeuvre must also be active, with its charge in
 * range.
 */
namespace Brackwater;

/// <summary>A small icon on the ship HUD that shows the charge of one running manoeuvre, such as fleeing.</summary>
public sealed class QVManoeuvreInfoIconUI : QVBehaviour, IQVShipHUDInfoIconUI
{
    public CVTypeReference ManouevreType = new();
    public Image? ChargeBarImage;
    public bool DisableChildrenWhenNotVisible;
    public float MinCharge;
    public float MaxCharge = 1f;

    private UiGroup? mCanvasGroup;
    private QVShip? mShip;
    private bool mVisible;
    private bool mIsActiveAndVisible;

    public QVShip? Ship
    {
        get => mShip.OrNull();
        set => mShip = value;
    }

    public bool Visible
    {
        get => mVisible;
        set => mVisible = value;
    }

    public bool IsShown => mIsActiveAndVisible;

    protected override void OnCreate() => mCanvasGroup = Find<UiGroup>();

    /// <summary>
    /// Forced because mIsActiveAndVisible starts out false: an icon that begins hidden would count
    /// as unchanged and keep whatever alpha it was set up with.
    /// </summary>
    protected override void OnStart() => UpdateState(true);

    protected override void OnLateUpdate() => UpdateState(false);

    private void UpdateState(bool force)
    {
        var controller = mShip.OrNull()?.SeaArenaShipController;
        var manoeuvre =
            controller.Exists() && ManouevreType.Type is { } type ? controller.GetShipManoeuvre(type) : null;
        float charge = manoeuvre.Exists() ? manoeuvre.Charge : 0f;
        // Both bounds are inclusive: with the defaults of 0 and 1, charges of 0 and 1 both show.
        // With MinCharge at 0.5, a charge of 0.4 hides the icon.
        bool shown = mVisible && manoeuvre.Exists() && manoeuvre.IsActive && charge >= MinCharge && charge <= MaxCharge;
        if (force || shown != mIsActiveAndVisible)
        {
            mIsActiveAndVisible = shown;
            if (mCanvasGroup.Exists())
            {
                mCanvasGroup.Alpha = shown ? 1f : 0f;
                mCanvasGroup.BlocksPointer = shown;
            }
            // Only the children are switched off, not this object, whose own updates must bring
            // the icon back.
            if (DisableChildrenWhenNotVisible)
            {
                for (int i = 0; i < Transform.ChildCount; i++)
                    Transform.GetChild(i).Owner.SetActive(shown);
            }
        }
        if (shown && ChargeBarImage.Exists() && ChargeBarImage.FillAmount != charge)
            ChargeBarImage.FillAmount = charge;
    }
}
