/*
 * Drives a character's animation at a swivel gun. Starting to man it raises a stance bool named
 * after the gun's type and notes its shot count; each update passes on the aim angle and plays the
 * firing reaction when the count has changed. Deactivation undoes the stance, the trigger and the
 * firing layer.
 */
namespace Brackwater;

/// <summary>Mans a swivel gun: holds the stance of its kind, follows its aim and fires with it.</summary>
public sealed class QVManSwivelGunCharAbility : QVManObjectCharAbility
{
    private const string cFireTrigger = "SwivelGunFire";
    private const string cFireLayer = "FireSwivelGun";
    private const string cAimAngle = "GunAimAngle";

    private QVSwivelGunShipComponent? mSwivelGunComponent;
    /// <summary>
    /// Kept so that OnDeactivated can lower the same bool without needing the gun.
    /// </summary>
    private string mSwivelGunAnimParamName = "";
    private int mLastFrameGunFireCount;

    public QVManSwivelGunCharAbility() => AnimParamName = "ManSwivelGunAbility";

    public override bool CanMan(IQVMannable? mannable) => mannable is QVSwivelGunShipComponent gun && gun.Exists();

    public override void SetMannableTarget(IQVMannable? mannable)
    {
        base.SetMannableTarget(mannable);
        mSwivelGunComponent = mMannableTarget as QVSwivelGunShipComponent;
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var gun = mSwivelGunComponent.OrNull();
        // A type name of "Light" would give "ManLightSwivelGun"; without a gun the name is
        // "ManSwivelGun".
        mSwivelGunAnimParamName = "Man" + (gun.OrNull()?.SwivelTypeName ?? "") + "SwivelGun";
        if (AnimatorReady(out var animator))
            animator.SetBool(mSwivelGunAnimParamName, true);
        // Shots fired before this character arrived must not set off the reaction.
        mLastFrameGunFireCount = gun.OrNull()?.TimesFired ?? 0;
    }

    protected override void OnUpdatePerforming()
    {
        base.OnUpdatePerforming();
        var gun = mSwivelGunComponent.OrNull();
        if (!gun.Exists() || !AnimatorReady(out var animator))
            return;
        animator.SetFloat(cAimAngle, gun.mAimAngle);
        // Several shots between two updates give one reaction: from 7 to 9 the trigger is set once
        // and 9 is stored.
        if (gun.TimesFired == mLastFrameGunFireCount)
            return;
        mLastFrameGunFireCount = gun.TimesFired;
        animator.SetTrigger(cFireTrigger);
        int layer = animator.GetLayerIndex(cFireLayer);
        // The layer stays at full weight after the first shot, until deactivation sets it back to
        // 0.
        if (layer >= 0)
            animator.SetLayerWeight(layer, 1f);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (!AnimatorReady(out var animator))
            return;
        if (!string.IsNullOrEmpty(mSwivelGunAnimParamName))
            animator.SetBool(mSwivelGunAnimParamName, false);
        // A trigger that no transition has used yet would otherwise stay set and play the reaction
        // later.
        animator.ResetTrigger(cFireTrigger);
        int layer = animator.GetLayerIndex(cFireLayer);
        if (layer >= 0)
            animator.SetLayerWeight(layer, 0f);
    }
}
