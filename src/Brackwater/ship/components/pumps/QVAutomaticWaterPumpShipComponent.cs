/*
 * Animates a pump that is always able to pump and cannot be manned. CombatUpdate starts one piston
 * routine when pumping begins; that routine runs whole strokes, starts and stops the gear routine
 * around each movement and calls OnPumped at the bottom. Both moving parts are looked up in the
 * pump mesh on attachment, and detachment stops the routines before letting go of them.
 */
using System.Collections;

namespace Brackwater;

/// <summary>A pump that works without crew: its piston strokes and its gear turns while it pumps.</summary>
public class QVAutomaticWaterPumpShipComponent : QVWaterPumpShipComponent
{
    public string PumpTopMeshName = "AutoWater_Top";

    /// <summary>Stroke length in local units.</summary>
    public float PumpMoveDownDistance;
    public float PumpMoveDownDuration;
    public float PumpDownHoldDuration;
    public float PumpMoveUpDuration;
    public float PumpUpHoldDuration;
    public string PumpGearMeshName = "AutoWater_Gear";

    /// <summary>Degrees per second.</summary>
    public float PumpGearRotateSpeed = 180f;

    private Transform? mPumpTopMeshTransform;
    private Transform? mPumpGearMeshTransform;
    private float mTopMeshUpPositionY;
    private float mTopMeshDownPostionY;
    private Routine? mUpdateTopAnimCoroutine;
    private Routine? mUpdateGearAnimCoroutine;

    public override bool CanBeManned() => false;

    public override bool IsFloatingUiVisible
    {
        get => false;
        // Ignores the given value, so the floating UI of this pump cannot be switched on.
        set => mFloatingUiVisible = false;
    }

    public override bool CanPump() => true;

    public Transform? PumpTop => mPumpTopMeshTransform.OrNull();

    public Transform? PumpGear => mPumpGearMeshTransform.OrNull();

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        // The null check keeps a second routine from moving the same piston.
        if (mIsPumpingWater && mPumpTopMeshTransform.Exists() && mUpdateTopAnimCoroutine is null)
            mUpdateTopAnimCoroutine = StartRoutine(UpdateTopAnim());
    }

    /// <summary>
    /// Pumping is checked only at the top of the cycle, so a stroke under way is finished and the
    /// piston comes to rest in its upper position. The routine clears its own handle on leaving,
    /// which lets CombatUpdate start it again.
    /// </summary>
    private IEnumerator UpdateTopAnim()
    {
        while (true)
        {
            if (!mIsPumpingWater)
            {
                mUpdateTopAnimCoroutine = null;
                StopGear();
                yield break;
            }
            StartGear(1f);
            yield return MoveTop(mTopMeshUpPositionY, mTopMeshDownPostionY, PumpMoveDownDuration);
            OnPumped(true);
            StopGear();
            yield return Wait.Seconds(PumpDownHoldDuration);
            StartGear(-1f);
            yield return MoveTop(mTopMeshDownPostionY, mTopMeshUpPositionY, PumpMoveUpDuration);
            StopGear();
            yield return Wait.Seconds(PumpUpHoldDuration);
        }
    }

    /// <summary>
    /// Moves the piston linearly: from 1.0 to 0.6 over 0.5 seconds, it stands at 0.8 after 0.25
    /// seconds. A duration of zero or less goes to the end at once. The end is tested after the
    /// yield, so even then the move takes one frame.
    /// </summary>
    private IEnumerator MoveTop(float start, float end, float duration)
    {
        float timer = 0f;
        while (true)
        {
            timer += Clock.Delta;
            float alpha = duration <= 0f ? 1f : timer / duration;
            var top = mPumpTopMeshTransform.OrNull();
            if (top.Exists())
            {
                var local = top.LocalPosition;
                local.Y = start + Math.Clamp(alpha, 0f, 1f) * (end - start);
                top.LocalPosition = local;
            }
            yield return null;
            if (alpha >= 1f)
                yield break;
        }
    }

    /// <summary>
    /// Stops the previous routine first, so two directions never turn the gear together.
    /// </summary>
    private void StartGear(float direction)
    {
        StopGear();
        mUpdateGearAnimCoroutine = StartRoutine(UpdateGearAnim(direction));
    }

    private void StopGear()
    {
        if (mUpdateGearAnimCoroutine is not null)
            StopRoutine(mUpdateGearAnimCoroutine);
        mUpdateGearAnimCoroutine = null;
    }

    /// <summary>
    /// Has no end of its own; StopGear has to stop it.
    /// </summary>
    private IEnumerator UpdateGearAnim(float direction)
    {
        while (true)
        {
            var gear = mPumpGearMeshTransform.OrNull();
            if (gear.Exists())
                gear.LocalRotation *= Quaternion.CreateFromAxisAngle(
                    Vector3.UnitX,
                    PumpGearRotateSpeed * direction * Clock.Delta * Mathx.Deg2Rad
                );
            yield return null;
        }
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var mesh = mPumpMesh.OrNull();
        if (!mesh.Exists())
            return;
        mPumpTopMeshTransform = mesh.Transform.FindRecursive(PumpTopMeshName);
        if (mPumpTopMeshTransform.Exists())
        {
            // The mesh's height on attachment is taken as the upper position, and the lower one
            // lies the stroke length below it.
            mTopMeshUpPositionY = mPumpTopMeshTransform.LocalPosition.Y;
            mTopMeshDownPostionY = mTopMeshUpPositionY - PumpMoveDownDistance;
        }
        mPumpGearMeshTransform = mesh.Transform.FindRecursive(PumpGearMeshName);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // The routine may be stopped in mid-stroke, so the piston is put back to its upper
        // position while its transform is still known.
        if (mUpdateTopAnimCoroutine is not null)
        {
            StopRoutine(mUpdateTopAnimCoroutine);
            mUpdateTopAnimCoroutine = null;
            var top = mPumpTopMeshTransform.OrNull();
            if (top.Exists())
            {
                var local = top.LocalPosition;
                local.Y = mTopMeshUpPositionY;
                top.LocalPosition = local;
            }
        }
        StopGear();
        mPumpTopMeshTransform = null;
        mPumpGearMeshTransform = null;
        base.OnDetachedFromSlot(slot);
    }
}
