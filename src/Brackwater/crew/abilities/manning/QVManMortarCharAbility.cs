/*
 * Ties the shared firing reaction to a mortar: the base class compares TimesFired between updates
 * and sets the MortarFire trigger when it has changed.
 */
namespace Brackwater;

/// <summary>Mans a mortar and plays a firing reaction when it fires.</summary>
public sealed class QVManMortarCharAbility : QVManFiringWeaponCharAbility
{
    private const string cFireTrigger = "MortarFire";

    private QVMortarShipComponent? mMortarShipComponent;

    public QVManMortarCharAbility() => AnimParamName = "ManMortarAbility";

    protected override string FireTrigger => cFireTrigger;

    protected override int? TimesFired => mMortarShipComponent.OrNull()?.TimesFired;

    public override bool CanMan(IQVMannable? mannable) => mannable is QVMortarShipComponent mortar && mortar.Exists();

    public override void SetMannableTarget(IQVMannable? mannable)
    {
        base.SetMannableTarget(mannable);
        // Read back after the base call, which may have cleared the target; another kind of
        // mannable gives null.
        mMortarShipComponent = mMannableTarget as QVMortarShipComponent;
    }
}
