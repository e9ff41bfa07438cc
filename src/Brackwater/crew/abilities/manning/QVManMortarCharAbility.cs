namespace Brackwater;

/// <summary>Mans a mortar and plays a firing reaction when it fires.</summary>
public sealed class QVManMortarCharAbility : QVManObjectCharAbility
{
    private const string cFireTrigger = "MortarFire";

    private QVMortarShipComponent? mMortarShipComponent;
    private int mLastFrameGunFireCount;

    public QVManMortarCharAbility() => AnimParamName = "ManMortarAbility";

    public override bool CanMan(IQVMannable? mannable) => mannable is QVMortarShipComponent mortar && mortar.Exists();

    public override void SetMannableTarget(IQVMannable? mannable)
    {
        base.SetMannableTarget(mannable);
        mMortarShipComponent = mMannableTarget as QVMortarShipComponent;
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        mLastFrameGunFireCount = mMortarShipComponent.OrNull()?.TimesFired ?? 0;
    }

    protected override void OnUpdatePerforming()
    {
        base.OnUpdatePerforming();
        var mortar = mMortarShipComponent.OrNull();
        if (!mortar.Exists() || mortar.TimesFired == mLastFrameGunFireCount)
            return;
        mLastFrameGunFireCount = mortar.TimesFired;
        if (AnimatorReady(out var animator))
            animator.SetTrigger(cFireTrigger);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (AnimatorReady(out var animator))
            animator.ResetTrigger(cFireTrigger);
    }
}
