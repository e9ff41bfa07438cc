/*
 * Fires the barrels in CannonData in rotation and takes its condition from the sections it stands
 * on. OnAttachedToSlot gathers those sections and ties each recoil animator to its mesh part,
 * which works only after the base class has spawned the mesh. The efficiency and health queries
 * then report the best section, and fall back to the base class when there is no section list, as
 * after detaching.
 */
namespace Brackwater;

/// <summary>
/// A great mortar that spans several deck sections and fires its barrels in turn. It needs no crew, keeps its
/// facing, works while any of its sections stands and is never repaired directly.
/// </summary>
public class QVMegaMortarShipComponent : QVMortarShipComponent
{
    /// <summary>One barrel: its part of the mesh, where its shells start and its recoil.</summary>
    [Serializable]
    public sealed class QVCannonData
    {
        public string MeshName = "";
        public Transform? MuzzlePoint;
        public CVTransformAnimator? FiringTransformAnimator;
    }

    public List<QVCannonData> CannonData = [];

    private List<QVShipSection>? mSections;
    private int mNextCannonIndex;

    public override bool NeedsToBeManned => false;

    public IReadOnlyList<QVShipSection>? Sections => mSections;

    public int NextCannonIndex => mNextCannonIndex;

    /// <summary>
    /// Gives the present heading whatever the target, so the inherited turning code is asked for
    /// the direction the gun already has.
    /// </summary>
    public override Vector3 GetTargetDirection(Vector3 targetPosition) =>
        (MeshPivotTransform.OrNull() ?? Transform).Forward;

    /// <summary>
    /// The index test also covers an empty CannonData, where 0 is already out of range.
    /// </summary>
    public override Transform? GetNewProjectileParentTransform() =>
        mNextCannonIndex < CannonData.Count && CannonData[mNextCannonIndex].MuzzlePoint.Exists()
            ? CannonData[mNextCannonIndex].MuzzlePoint
            : base.GetNewProjectileParentTransform();

    public override bool NeedsRepairing(float orDamagedWithinSeconds) => false;

    public override bool CanBeRepairedFrom(QVTraversalGrid.Node? node) => false;

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        if (slot is QVMegaMortarShipComponentSlot megaSlot)
        {
            // Copied, so that the adding and removing below leave the slot's own list unchanged.
            mSections = [.. megaSlot.AdditionalSections];
            var own = ShipSection;
            if (own.Exists() && !mSections.Contains(own))
                mSections.Add(own);
            mSections.RemoveAll(static s => !s.Exists());
        }
        var mesh = Mesh;
        if (!mesh.Exists())
            return;
        foreach (var barrel in CannonData)
        {
            var animator = barrel.FiringTransformAnimator;
            if (!animator.Exists())
                continue;
            var part = mesh.Transform.Find(barrel.MeshName);
            if (part.Exists())
                animator.TargetTransform = part;
            else
            {
                // Clearing the reference as well makes FireProjectile skip the recoil for this
                // barrel.
                Destroy(animator);
                barrel.FiringTransformAnimator = null;
            }
        }
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        mSections = null;
        base.OnDetachedFromSlot(slot);
    }

    public override float GetOperationalEfficiency()
    {
        if (mSections is not { Count: > 0 })
            return base.GetOperationalEfficiency();
        // Sections at 0, 0.4 and 0.7 give 0.7, so losing one section does not stop the mortar.
        float best = 0f;
        foreach (var section in mSections)
        {
            if (section.Exists())
                best = MathF.Max(best, section.GetOperationalEfficiency());
        }
        return best;
    }

    public override QVShipSection.eHealthState GetHealthState()
    {
        if (mSections is not { Count: > 0 })
            return base.GetHealthState();
        // Lower enum values mean better health, so the search starts at Destroyed and keeps the
        // smallest value found.
        var best = QVShipSection.eHealthState.Destroyed;
        foreach (var section in mSections)
        {
            if (section.Exists() && section.GetHealthState() < best)
                best = section.GetHealthState();
        }
        return best;
    }

    public override void FireProjectile()
    {
        if (CannonData.Count == 0)
        {
            base.FireProjectile();
            return;
        }
        var barrel = CannonData[mNextCannonIndex];
        // Moves on before the base class fires, so GetNewProjectileParentTransform already names
        // the following barrel. Three barrels fire in the order 0, 1, 2, 0.
        mNextCannonIndex = (mNextCannonIndex + 1) % CannonData.Count;
        // Set before firing because the base class plays its effect at MuzzleTransform; a barrel
        // without a muzzle point keeps the previous one.
        if (barrel.MuzzlePoint.Exists())
            MuzzleTransform = barrel.MuzzlePoint;
        base.FireProjectile();
        barrel.FiringTransformAnimator.OrNull()?.PlayOnce();
    }
}
