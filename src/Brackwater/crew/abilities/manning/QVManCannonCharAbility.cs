namespace Brackwater;

/// <summary>Mans a cannon and plays a firing reaction when it fires.</summary>
public sealed class QVManCannonCharAbility : QVManObjectCharAbility
{
    private const string cFireTrigger = "CannonFire";

    private QVCannonShipComponent? mCannonShipComponent;
    private int mLastFrameGunFireCount;

    public QVManCannonCharAbility() => AnimParamName = "ManCannonAbility";

    public override bool CanMan(IQVMannable? mannable) => mannable is QVCannonShipComponent cannon && cannon.Exists();

    public override void SetMannableTarget(IQVMannable? mannable)
    {
        base.SetMannableTarget(mannable);
        mCannonShipComponent = mMannableTarget as QVCannonShipComponent;
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        mLastFrameGunFireCount = mCannonShipComponent.OrNull()?.TimesFired ?? 0;
    }

    protected override void OnUpdatePerforming()
    {
        base.OnUpdatePerforming();
        var cannon = mCannonShipComponent.OrNull();
        if (!cannon.Exists() || cannon.TimesFired == mLastFrameGunFireCount)
            return;
        mLastFrameGunFireCount = cannon.TimesFired;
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
