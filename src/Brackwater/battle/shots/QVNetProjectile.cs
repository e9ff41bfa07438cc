/*
 * Takes a net through waiting, opening, standing open and folding by scaling one root transform
 * while OnUpdate steps mState. OnCreate builds the mesh and the bone list that Launch hangs
 * weights and hidden trails on, so creation has to come before launch. OnLateUpdate then keeps the
 * corner weights on their moving bones, and OnTriggerEnter destroys shots of other owners that
 * touch the net. Control passes between the states only through SetState, which also restarts the
 * timer they share.
 */
namespace Brackwater;

/// <summary>
/// A defensive shot: a folded net that opens after a delay, stays open a while and folds away. While open it catches
/// the shots of other players that fly into it. It never hurts anything, and once folded it stays where it is until
/// its pool is cleared.
/// </summary>
public sealed class QVNetProjectile : QVProjectile
{
    public enum eState
    {
        /// <summary>
        /// OnUpdate has no case for this value, so the net stays idle until Launch sets
        /// ExpandDelay.
        /// </summary>
        None = 0,
        ExpandDelay = 1,
        Expanding = 2,
        Expanded = 3,
        Collapsing = 4,
        Collapsed = 5,
    }

    /// <summary>
    /// The values match the positions in mNetBones because OnCreate adds the bones in this order;
    /// change both together.
    /// </summary>
    public enum eNetBones
    {
        Root = 0,
        TopLeft = 1,
        TopRight = 2,
        BottomLeft = 3,
        BottomRight = 4,
    }

    /// <summary>One corner of the net: its bone, the weight hung on it and that weight's trail.</summary>
    public sealed class NetBone
    {
        public Transform? Transform;
        public SceneObject? Mesh;
        public TrailRenderer? Trail;
    }

    /// <summary>
    /// Scaling this transform is what opens and folds the net. When it is missing, the mesh hangs
    /// on the projectile itself and the states still run, but nothing is scaled.
    /// </summary>
    public Transform? MeshAndColRootTransform;
    public float ExpandStartDelayDuration;
    public float ExpandDuration = 1f;
    public float ExpandedLifetime = 1f;
    public float CollapseDuration = 1f;
    public Template? MeshPrefab;
    public Vector3 MeshScale = Vector3.One;
    public Template? WaterImpactVFXPrefab;
    public string RootTransformName = "";
    public string TopLeftTransformName = "";
    public string TopRightTransformName = "";
    public string BottomLeftTransformName = "";
    public string BottomRightTransformName = "";
    public Template? CornerWeightsMeshPrefab;
    public TrailRenderer? TrailPrefabPlayer;
    public TrailRenderer? TrailPrefabEnemy;

    private eState mState;
    private float mTimer;
    private readonly List<NetBone> mNetBones = [];

    public eState State => mState;

    public IReadOnlyList<NetBone> NetBones => mNetBones;

    protected override void OnCreate()
    {
        base.OnCreate();
        var water = WaterCollider;
        if (water.Exists())
            water.Enabled = false;
        if (MeshPrefab.Exists())
        {
            var mesh = QVSpawner.Current.SpawnGameObject(
                MeshPrefab,
                MeshAndColRootTransform.OrNull() ?? Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mesh.Exists())
            {
                mesh.Transform.LocalScale = MeshScale;
                // An entry is added for every name, whether or not a bone is found, so the list
                // positions keep matching eNetBones. Later code tests the transform before using
                // it.
                foreach (
                    var name in (ReadOnlySpan<string>)
                        [
                            RootTransformName,
                            TopLeftTransformName,
                            TopRightTransformName,
                            BottomLeftTransformName,
                            BottomRightTransformName,
                        ]
                )
                    mNetBones.Add(new NetBone { Transform = mesh.Transform.FindRecursive(name) });
            }
        }
        // Zero width and height keep the net folded until it expands. Z starts at 1 because the
        // expanding step changes only X and Y.
        if (MeshAndColRootTransform.Exists())
            MeshAndColRootTransform.LocalScale = new Vector3(0f, 0f, 1f);
    }

    public override void Launch()
    {
        base.Launch();
        SetState(eState.ExpandDelay);
        if (!CornerWeightsMeshPrefab.Exists())
            return;
        var owner = PlayerOwner;
        // A net without an existing owner takes the enemy trail.
        var trail = owner.Exists() && owner.IsMainPlayer ? TrailPrefabPlayer : TrailPrefabEnemy;
        foreach (var bone in mNetBones)
        {
            if (!bone.Transform.Exists())
                continue;
            bone.Mesh = QVSpawner.Current.SpawnGameObject(
                CornerWeightsMeshPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (!trail.Exists() || !bone.Mesh.Exists())
                continue;
            bone.Trail = SpawnTrail(trail, bone.Mesh.Transform);
            // The trail stays inactive while the net is folded or opening; ShowTrails turns it on.
            bone.Trail.OrNull()?.Owner.SetActive(false);
        }
    }

    /// <summary>
    /// The time by which a state overran is dropped: a 0.5 s delay that ends at 0.52 s starts the
    /// next state at 0, not at 0.02.
    /// </summary>
    private void SetState(eState state)
    {
        mState = state;
        mTimer = 0f;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        float dt = Clock.Delta;
        // Without elapsed time no state may advance, not even one whose duration is zero.
        if (QVTimeManager.IsPaused || dt <= 0f)
            return;
        switch (mState)
        {
            case eState.ExpandDelay:
                mTimer += dt;
                if (mTimer >= ExpandStartDelayDuration)
                    SetState(eState.Expanding);
                break;
            case eState.Expanding:
                mTimer += dt;
                // After 0.5 s of a 2 s expansion the scale is 0.25. A duration of zero skips the
                // division and opens the net in one step.
                float open = ExpandDuration > 0f ? Math.Clamp(mTimer / ExpandDuration, 0f, 1f) : 1f;
                if (MeshAndColRootTransform.Exists())
                    MeshAndColRootTransform.LocalScale = new Vector3(open, open, MeshAndColRootTransform.LocalScale.Z);
                if (mTimer >= ExpandDuration)
                {
                    SetState(eState.Expanded);
                    ShowTrails();
                }
                break;
            case eState.Expanded:
                mTimer += dt;
                if (mTimer >= ExpandedLifetime)
                    SetState(eState.Collapsing);
                break;
            case eState.Collapsing:
                mTimer += dt;
                // Folding runs the fraction backwards: 0.5 s into a 2 s collapse gives 0.75. Here
                // Z shrinks along with X and Y.
                float fold = CollapseDuration > 0f ? 1f - Math.Clamp(mTimer / CollapseDuration, 0f, 1f) : 0f;
                if (MeshAndColRootTransform.Exists())
                    MeshAndColRootTransform.LocalScale = new Vector3(fold);
                if (mTimer >= CollapseDuration)
                {
                    SetState(eState.Collapsed);
                    // The folded net must stop catching shots, so the collider that the search
                    // returns is switched off.
                    var collider = Owner.FindInChildren<Collider>();
                    if (collider.Exists())
                        collider.Enabled = false;
                }
                break;
        }
    }

    private void ShowTrails()
    {
        foreach (var bone in mNetBones)
            bone.Trail.OrNull()?.Owner.SetActive(true);
    }

    protected override void OnLateUpdate()
    {
        // Starts at 1 to pass over the Root entry. Running in the late update places the weights
        // after this frame's scaling has moved the bones.
        for (int i = 1; i < mNetBones.Count; i++)
        {
            var bone = mNetBones[i];
            if (!bone.Mesh.Exists() || !bone.Transform.Exists())
                continue;
            bone.Mesh.Transform.SetPositionAndRotation(bone.Transform.Position, bone.Transform.Rotation);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Only projectiles are caught; ships, crew and the net's own entity fall through here.
        if (other.GetEntity() is not QVProjectile projectile || ReferenceEquals(projectile, this))
            return;
        if (projectile.HasSamePlayerOwner(this))
            return;
        Log.Info($"Net {Owner.Name} catches {projectile.GetType().Name} {projectile.Owner.Name}");
        // Destroys the caught shot's object directly instead of calling its
        // DestroyProjectileFromImpact.
        Destroy(projectile.Owner);
    }

    /// <summary>
    /// Left empty without a call to the base, so a collision does not set off the inherited
    /// handling.
    /// </summary>
    public override void OnCollide(Collider collider, Vector3 hitPoint, Vector3 hitNormal) { }

    public override void OnTouchWaterEnterEvent(QVWaterCollider collider)
    {
        if (WaterImpactVFXPrefab.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                WaterImpactVFXPrefab,
                null,
                collider.OnTouchedWaterSurfacePosition,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
    }
}
