/*
 * Lets a crew member pump while there is water in the hull and swings the handle towards a target
 * position. On attachment the handle is hung under a new pivot that faces the grip point, and
 * SetHandleTargetPosition later turns only this pivot. The handle returns to the grip point when
 * manning or the battle ends.
 */
namespace Brackwater;

/// <summary>A pump worked by a crew member; its handle follows the pumper's hand.</summary>
public class QVManualWaterPumpShipComponent : QVWaterPumpShipComponent
{
    public const string cPivotName = "PumpHandlePivot";

    public string PumpHandleMeshName = "Pump_handle";
    public SceneObject? PumpHandleCollision;
    public Transform? MeshPumpHandleGripPoint;

    private Transform? mPumpHandlePivotTransform;

    public Transform? PumpHandlePivot => mPumpHandlePivotTransform.OrNull();

    /// <summary>
    /// Needs a water level that exists and is not empty, so a dry ship offers no pump to man.
    /// </summary>
    public override bool CanBeManned()
    {
        if (IsManningDisabledByModifier())
            return false;
        var water = Slot.OrNull()?.Ship.OrNull()?.Hull.OrNull()?.WaterLevel.OrNull();
        return water.Exists() && !water.IsEmpty;
    }

    public override bool CanPump() => IsManned;

    /// <summary>
    /// Applies the repair skill's bonus first and the character's own factor to that result.
    /// Without a pumper the plain PumpRate is returned.
    /// </summary>
    public override float GetPumpRate()
    {
        var manner = ManningCharacter;
        if (!IsManned || !manner.Exists())
            return PumpRate;
        var skill = GetSkill<QVSpecialRepairCharacterSkill>(manner);
        float rate = skill is null ? PumpRate : skill.ApplyPumpWaterSkillBonus(PumpRate);
        return rate * manner.GetWaterPumpRateFactor();
    }

    protected override void OnEndManning()
    {
        ResetHandlePosition();
        base.OnEndManning();
    }

    public void ResetHandlePosition()
    {
        if (MeshPumpHandleGripPoint.Exists())
            SetHandleTargetPosition(MeshPumpHandleGripPoint.Position);
    }

    /// <summary>Swings the handle so that it points at the hand, within its own plane of motion.</summary>
    public void SetHandleTargetPosition(Vector3 target)
    {
        var pivot = mPumpHandlePivotTransform.OrNull();
        if (!pivot.Exists())
            return;
        var normal = pivot.Right;
        var origin = pivot.Position;
        // Takes out the part of the offset that lies along the pivot's right axis. With the pivot
        // at the origin and its right axis along X, a target of (3, 4, 0) becomes (0, 4, 0), and
        // the handle points along Y.
        var projected = target - normal * Vector3.Dot(target - origin, normal);
        var direction = (projected - origin).Normalized;
        // A target on the axis itself gives no direction, and the handle keeps its rotation.
        if (direction.LengthSquared() > 0f)
            pivot.Rotation = Quaternion.LookRotation(direction, Vector3.Cross(direction, normal));
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        var handle = mPumpMesh.OrNull()?.Transform.FindRecursive(PumpHandleMeshName);
        if (!handle.Exists())
            return;
        var pivot = new SceneObject(cPivotName).Transform;
        pivot.SetPositionAndRotation(handle.Position, handle.Rotation);
        if (MeshPumpHandleGripPoint.Exists())
        {
            // The pivot must face the grip before the handle is hung under it. Otherwise the
            // handle would keep an angle to the pivot, and aiming the pivot at the hand would not
            // bring the grip there.
            var toGrip = (MeshPumpHandleGripPoint.Position - pivot.Position).Normalized;
            if (toGrip.LengthSquared() > 0f)
                pivot.Rotation = Quaternion.LookRotation(toGrip, handle.Up);
        }
        // Both calls keep the world pose, so the handle does not jump when the pivot is put
        // between it and its parent.
        pivot.SetParent(handle.Parent, true);
        handle.SetParent(pivot, true);
        if (PumpHandleCollision.Exists())
        {
            // Unlike the handle, the collision keeps its local pose and so moves to the pivot.
            PumpHandleCollision.Transform.SetParent(pivot, false);
            PumpHandleCollision.SetActive(true);
        }
        mPumpHandlePivotTransform = pivot;
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // The collision belongs to this component, so it is taken back from the pivot before the
        // base class handles the detachment.
        if (PumpHandleCollision.Exists())
        {
            PumpHandleCollision.SetActive(false);
            PumpHandleCollision.Transform.SetParent(Transform, true);
        }
        mPumpHandlePivotTransform = null;
        base.OnDetachedFromSlot(slot);
    }

    public override void BattleHasEnded()
    {
        base.BattleHasEnded();
        ResetHandlePosition();
    }
}
