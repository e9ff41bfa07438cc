namespace Brackwater;

/// <summary>
/// A tentacle that reaches over the rail and holds one deck cell. While it holds, a cut point on that cell is what
/// the crew hack at to cut it free; every squeeze of the grab shows on the cell.
/// </summary>
public class QVGrabTentacleBehaviour : QVTentacleBehaviour
{
    /// <summary>One grab pose of the tentacle's animator, in the order of its grab ids.</summary>
    public sealed class DeckGrabConfing
    {
        /// <summary>Where the gripping part lies from the tentacle's root, along its right, up and forward.</summary>
        public Vector3 DeckGrabPointOffset;

        /// <summary>An extra turn about the world's up, in degrees.</summary>
        public float YawOffset;
    }

    public const string cAnimBool = "GrabAttack";

    public List<DeckGrabConfing> DeckGrabs = [];
    public QVTentacleCutPoint? CutPointPrefab;
    public Template? GrabImpactVFXPrefab;
    public Template? GrabDeckDamageVFXPrefab;
    public Template? ConstrictVFXPrefab;
    public Template? CutVFXPrefab;
    public float CutVFXUpOffset = 1.5f;

    private bool mIsAboutToGrab;
    private bool mIsGrabbing;
    private QVTraversalGrid.Node? mGrabNode;
    private int mGrabConfigIndex = -1;
    private QVTentacleCutPoint? mCutPoint;
    private bool mIsCut;
    private SceneObject? mGrabDeckDamageVFX;

    public bool IsAboutToGrab => mIsAboutToGrab;

    public bool IsGrabbing => mIsGrabbing;

    public bool IsCut => mIsCut;

    public QVTentacleCutPoint? CutPoint => mCutPoint.OrNull();

    public QVTraversalGrid.Node? GrabNode => mGrabNode;

    public int GrabConfigIndex => mGrabConfigIndex;

    private Transform Root
    {
        get
        {
            var tentacle = Tentacle;
            return tentacle.Exists() ? tentacle.Transform : Transform;
        }
    }

    /// <summary>Chooses the cell to hold and readies the pose and the hidden cut point; only before it runs.</summary>
    public void SetGrabTarget(QVShip? targetShip)
    {
        if (IsRunning)
            return;
        mGrabNode = null;
        var grid = targetShip.OrNull()?.TraversalGrid;
        if (grid.Exists())
        {
            var from = Root.Position;
            var candidate = grid.GetClosestNode2D(from, static n => n.Valid);
            if (candidate is not null && !IsNodeGrabbable(candidate))
            {
                var inboard = candidate.GetNeighbourInDirection(from.DirectionTowards2D(candidate.Position));
                if (inboard is not null && IsNodeGrabbable(inboard))
                    candidate = inboard;
                else
                    candidate = grid.GetClosestNode2D(
                        inboard is not null ? inboard.Position : from,
                        static n => IsNodeGrabbable(n)
                    );
            }
            mGrabNode = candidate;
        }
        SelectGrab();
    }

    /// <summary>A free walkable cell with no fitting and no other tentacle's cut point on it.</summary>
    public static bool IsNodeGrabbable(QVTraversalGrid.Node? node) =>
        node is not null
        && node.IsTraversable()
        && !node.ContainsShipComponents
        && !node.ContainsActorWithComponent<QVTentacleCutPoint>();

    /// <summary>Picks a pose, turns the tentacle onto its cell and lays the cut point there.</summary>
    public void SelectGrab()
    {
        if (mGrabNode is null)
        {
            mGrabConfigIndex = -1;
            return;
        }
        mGrabConfigIndex = DeckGrabs.Count > 0 ? Rng.Range(0, DeckGrabs.Count) : -1;
        if (mGrabConfigIndex < 0)
            return;
        var root = Root;
        var facing = root.Position.DirectionTowards2D(mGrabNode.Position);
        if (facing.LengthSquared() > 0f)
            root.Rotation = Quaternion.LookRotation(facing, Vector3.UnitY);
        UpdatePosition();
        float yaw = DeckGrabs[mGrabConfigIndex].YawOffset;
        if (yaw != 0f)
            root.Rotation = Quaternion.AngleAxis(yaw, Vector3.UnitY) * root.Rotation;

        if (!CutPointPrefab.Exists())
            return;
        var surface = SurfaceTransform(mGrabNode);
        mCutPoint = QVSpawner.Current.SpawnComponent(
            CutPointPrefab,
            surface,
            mGrabNode.Position,
            surface.Exists() ? surface.Rotation : Quaternion.Identity,
            eQVTransformSpace.World
        );
        if (!mCutPoint.Exists())
            return;
        mCutPoint.Initialize(mGrabNode, -facing, OnCut);
        mCutPoint.Owner.SetActive(false);
    }

    /// <summary>Keeps the pose's grip on the held cell as the ship moves and rolls.</summary>
    public void UpdatePosition()
    {
        if (mGrabNode is null || mGrabConfigIndex < 0 || mGrabConfigIndex >= DeckGrabs.Count)
            return;
        var o = DeckGrabs[mGrabConfigIndex].DeckGrabPointOffset;
        var t = Root;
        t.Position = mGrabNode.Position - o.X * t.Right - o.Y * t.Up - o.Z * t.Forward;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        mIsAboutToGrab = false;
        mIsGrabbing = false;
        mIsCut = false;
        OnStartAttackAnim(cAnimBool);
        Animator.OrNull()?.SetInt("GrabAttack_ID", mGrabConfigIndex);
    }

    protected override void OnStopped()
    {
        mIsAboutToGrab = false;
        mIsGrabbing = false;
        mGrabNode = null;
        mGrabConfigIndex = -1;
        if (mCutPoint.Exists())
            Destroy(mCutPoint.Owner);
        mCutPoint = null;
        StopGrabDeckDamageVFX();
        base.OnStopped();
    }

    /// <summary>Fades the mark the grip left on the deck, or removes it at once when it cannot fade.</summary>
    public void StopGrabDeckDamageVFX()
    {
        if (!mGrabDeckDamageVFX.Exists())
            return;
        var fader = mGrabDeckDamageVFX.FindInChildren<QVProjectorFader>(true);
        if (fader.Exists())
            fader.Enabled = true;
        else
            Destroy(mGrabDeckDamageVFX);
        mGrabDeckDamageVFX = null;
    }

    public void OnAboutToGrab()
    {
        if (IsRunning)
            mIsAboutToGrab = true;
    }

    /// <summary>The grab squeezes: a ripple through the held planks.</summary>
    public void OnConstrict()
    {
        if (!IsRunning || !mIsGrabbing || mGrabNode is null || !ConstrictVFXPrefab.Exists())
            return;
        SpawnOnDeck(ConstrictVFXPrefab, mGrabNode.Position);
    }

    /// <summary>The crew have hacked through: the tentacle lets go and sinks.</summary>
    public void OnCut(QVTentacleCutPoint cutPoint)
    {
        if (!IsRunning || !mCutPoint.Exists())
            return;
        if (CutVFXPrefab.Exists())
        {
            var surface = SurfaceTransform(mGrabNode);
            QVSpawner.Current.SpawnParticleSystem(
                CutVFXPrefab,
                surface,
                cutPoint.Position + Vector3.UnitY * CutVFXUpOffset,
                Quaternion.Identity,
                eQVTransformSpace.World,
                play: true,
                destroyOnCompletion: true
            );
        }
        mIsCut = true;
        StopBehaviour();
    }

    protected override void OnUpdate()
    {
        bool wasGrabbing = mIsGrabbing;
        var animator = Animator;
        mIsGrabbing = animator.Exists() && animator.GetBool("GrabAttack_IsGrabbing");
        bool startedGrabbing = mIsGrabbing && !wasGrabbing;
        if (startedGrabbing && mGrabNode is not null)
        {
            if (GrabImpactVFXPrefab.Exists())
                SpawnOnDeck(GrabImpactVFXPrefab, mGrabNode.Position);
            if (GrabDeckDamageVFXPrefab.Exists() && !mGrabDeckDamageVFX.Exists())
                mGrabDeckDamageVFX = SpawnOnDeck(GrabDeckDamageVFXPrefab, mGrabNode.Position);
        }
        var cutPoint = mCutPoint.OrNull();
        if (cutPoint.Exists() && cutPoint.Owner.ActiveSelf != mIsGrabbing)
            cutPoint.Owner.SetActive(mIsGrabbing);
        UpdatePosition();
        if (startedGrabbing)
            QVEventsSystem.Trigger(new QVKrakenGrabTentacleGrabStartedEvent(this));
    }

    private SceneObject? SpawnOnDeck(Template effect, Vector3 position)
    {
        var surface = SurfaceTransform(mGrabNode);
        return QVSpawner.Current.SpawnParticleSystem(
            effect,
            surface,
            position,
            surface.Exists() ? surface.Rotation : Quaternion.Identity,
            eQVTransformSpace.World,
            play: true,
            destroyOnCompletion: true
        );
    }

    private static Transform? SurfaceTransform(QVTraversalGrid.Node? node)
    {
        var surface = node?.TraversalGridOwner.OrNull()?.SurfaceOwner;
        return surface.IsNullOrDestroyed() ? null : surface!.transform;
    }
}
