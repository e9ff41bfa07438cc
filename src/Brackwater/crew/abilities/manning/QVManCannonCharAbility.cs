/*
 * Ties the shared firing reaction to a cannon: the base class compares TimesFired between updates
 * and sets the CannonFire trigger when it has changed.
 */
namespace Brackwater;

/// <summary>Mans a cannon and plays a firing reaction when it fires.</summary>
public sealed class QVManCannonCharAbility : QVManFiringWeaponCharAbility
{
    private const string cFireTrigger = "CannonFire";

    private QVCannonShipComponent? mCannonShipComponent;

    public QVManCannonCharAbility() => AnimParamName = "ManCannonAbility";

    protected override string FireTrigger => cFireTrigger;

    protected override int? TimesFired => mCannonShipComponent.OrNull()?.TimesFired;

    public override bool CanMan(IQVMannable? mannable) => mannable is QVCannonShipComponent cannon && cannon.Exists();

    public override void SetMannableTarget(IQVMannable? mannable)
    {
        base.SetMannableTarget(mannable);
        // Read back after the base call, which may have cleared the target; another kind of
        // mannable gives null.
        mCannonShipComponent = mMannableTarget as QVCannonShipComponent;
    }
}
