namespace Brackwater;

/// <summary>
/// A tentacle that rises beside the hull while the others grab the deck, winds up once the grab has closed and
/// drives its point into the hull below the deck at every squeeze.
/// </summary>
public class QVGrabStabTentacleBehaviour : QVTentacleBehaviour
{
    public const string cAnimBool = "GrabStabAttack";
    private const string cPerformWindup = "GrabStabAttack_PerformWindup";
    private const string cPerformStab = "GrabStabAttack_PerformStab";

    /// <summary>The stabbing tip from the root: x along the tentacle's right, y up the world, z along its forward.</summary>
    public Vector3 StabOffset;
    public CVRandomMinMaxFloat StabHeightBelowDeckRange = new(0f, 0f);
    public Template? ImpactVFXPrefab;

    private bool mIsStabbing;
    private bool mIsStabRequested;
    private bool mWindup;
    private int mStabCount;
    private QVTraversalGrid.Node? mTargetNode;
    private Vector3 mStabPointLS;

    public bool IsStabbing => mIsStabbing;

    public bool IsStabRequested => mIsStabRequested;

    public bool IsOrWillBeStabbing => mIsStabbing || mIsStabRequested;

    public int StabCount => mStabCount;

    public QVTraversalGrid.Node? TargetNode => mTargetNode;

    private Transform Root
    {
        get
        {
            var tentacle = Tentacle;
            return tentacle.Exists() ? tentacle.Transform : Transform;
        }
    }

    /// <summary>Finds the hull below the nearest deck cell and stands the tentacle so that its tip strikes it.</summary>
    public void SetStabTarget(QVShip? targetShip)
    {
        mTargetNode = null;
        mStabPointLS = Vector3.Zero;
        var grid = targetShip.OrNull()?.TraversalGrid;
        if (!grid.Exists())
            return;
        var root = Root;
        var node = grid.GetClosestNode2D(root.Position, static n => n.Valid);
        if (node is null)
            return;
        mTargetNode = node;
        var aim = node.Position - Vector3.UnitY * StabHeightBelowDeckRange.Range;
        var direction = root.Position.DirectionTowards2D(aim);
        var hull = targetShip!.Hull.OrNull()?.HullMesh.OrNull()?.HullCollider;
        if (
            !hull.Exists()
            || direction.LengthSquared() == 0f
            || !hull.Raycast(new Ray(aim - 100f * direction, direction), out var hit, 1001f)
        )
        {
            mTargetNode = null;
            return;
        }
        var facing = root.Position.DirectionTowards2D(hit.Point);
        if (facing.LengthSquared() > 0f)
            root.Rotation = Quaternion.LookRotation(facing, Vector3.UnitY);
        root.Position =
            hit.Point - StabOffset.Z * root.Forward - StabOffset.Y * Vector3.UnitY - StabOffset.X * root.Right;
        mStabPointLS = targetShip.Transform.InverseTransformPoint(hit.Point);
    }

    /// <summary>Winds up and holds ready to stab; asked before the tentacle rises, it winds up once it has.</summary>
    public void Windup()
    {
        mWindup = true;
        if (Owner.ActiveInHierarchy)
            Animator.OrNull()?.SetBool(cPerformWindup, true);
    }

    public void Stab()
    {
        mIsStabRequested = true;
        if (Owner.ActiveInHierarchy)
            Animator.OrNull()?.SetBool(cPerformStab, true);
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        mIsStabbing = false;
        mStabCount = 0;
        OnStartAttackAnim(cAnimBool);
        var animator = Animator;
        if (mWindup)
            animator.OrNull()?.SetBool(cPerformWindup, true);
        if (mIsStabRequested)
            animator.OrNull()?.SetBool(cPerformStab, true);
    }

    protected override void OnStopped()
    {
        mIsStabbing = false;
        var animator = Animator;
        animator.OrNull()?.SetBool(cPerformWindup, false);
        animator.OrNull()?.SetBool(cPerformStab, false);
        mIsStabRequested = false;
        base.OnStopped();
    }

    /// <summary>The point strikes the hull: counted, and shown where it went in.</summary>
    public void OnStab()
    {
        if (!IsRunning)
            return;
        mStabCount++;
        if (mTargetNode is null || !ImpactVFXPrefab.Exists())
            return;
        var surface = mTargetNode.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var parent = surface.IsNullOrDestroyed() ? null : surface!.transform;
        var point = parent.Exists() ? parent.TransformPoint(mStabPointLS) : mStabPointLS;
        var back = -Root.Forward;
        QVSpawner.Current.SpawnParticleSystem(
            ImpactVFXPrefab,
            parent,
            point,
            Quaternion.LookRotation(back, Vector3.UnitY),
            eQVTransformSpace.World,
            play: true,
            destroyOnCompletion: true
        );
    }

    protected override void OnUpdate()
    {
        var animator = Animator;
        if (!animator.Exists())
            return;
        mIsStabRequested = animator.GetBool(cPerformStab);
        mIsStabbing = animator.GetBool("GrabStabAttack_IsStabbing");
    }
}
