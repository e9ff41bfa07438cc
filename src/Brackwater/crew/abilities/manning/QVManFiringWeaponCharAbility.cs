namespace Brackwater;

/// <summary>
/// Mans a weapon and plays the firing reaction each time the weapon's count of shots goes up while the character
/// is at it.
/// </summary>
public abstract class QVManFiringWeaponCharAbility : QVManObjectCharAbility
{
    private int mLastFrameGunFireCount;

    /// <summary>The animator trigger of the firing reaction.</summary>
    protected abstract string FireTrigger { get; }

    /// <summary>The manned weapon's shots so far; null while nothing is manned.</summary>
    protected abstract int? TimesFired { get; }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        mLastFrameGunFireCount = TimesFired ?? 0;
    }

    protected override void OnUpdatePerforming()
    {
        base.OnUpdatePerforming();
        var fired = TimesFired;
        if (fired is not { } count || count == mLastFrameGunFireCount)
            return;
        mLastFrameGunFireCount = count;
        if (AnimatorReady(out var animator))
            animator.SetTrigger(FireTrigger);
    }

    protected override void OnDeactivated()
    {
        base.OnDeactivated();
        if (AnimatorReady(out var animator))
            animator.ResetTrigger(FireTrigger);
    }
}
