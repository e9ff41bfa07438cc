/*
 * Creation spawns the visible mesh, looks up the body and colliders and schedules the end of the
 * life time. Updates then watch the body's velocity to switch the colliders on, after which a
 * collision or a touch of the water ends the piece. Splashes are coordinated through
 * QVDebrisManager, which is asked whether the point is already taken and told of each new splash.
 */
namespace Brackwater;

/// <summary>
/// A thrown piece of debris: its colliders switch on once it falls, it dies on contact or after its life time, and
/// it splashes when it reaches the water unless another piece splashed there a moment ago.
/// </summary>
public sealed class QVDebris : QVBehaviour
{
    private const float cLowestHeight = -5f;
    private const float cSinkTime = 0.5f;

    public MeshRenderer? MeshPrefab;
    public ParticleSystem? WaterImpactVFXPrefab;

    /// <summary>0 to 1.</summary>
    [AuthoredRange(0, 1)]
    public float PlaySplashChance = 1f;

    public bool DestroyOnCollision = true;

    /// <summary>Seconds; 0 or less for no limit.</summary>
    public float MaxLifeTime = 60f;

    private RigidBody? mRigidBody;
    private Collider? mCollider;
    private QVWaterCollider? mWaterCollider;
    private bool mEnabledColliders;
    private QVWaterCollider.TouchWaterEnterEvent? mOnTouch;

    public bool CollidersEnabled => mEnabledColliders;

    protected override void OnCreate()
    {
        if (MeshPrefab.Exists())
        {
            var mesh = QVSpawner.Current.SpawnComponent(
                MeshPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mesh.Exists())
            {
                mesh.CastShadows = false;
                mesh.ReceiveShadows = false;
            }
        }
        mRigidBody = Owner.GetComponent<RigidBody>();
        mCollider = Owner.GetComponent<Collider>();
        if (WaterImpactVFXPrefab.Exists())
        {
            // Looked up only when there is a splash to play. Without one the field stays null, and
            // the height check in OnUpdate removes the sunken piece instead.
            mWaterCollider = Owner.GetComponent<QVWaterCollider>();
            if (mWaterCollider.Exists())
            {
                mOnTouch = OnTouchWater;
                mWaterCollider.OnTouchWaterEnterEvent += mOnTouch;
            }
        }
        if (MaxLifeTime > 0f)
            Destroy(Owner, MaxLifeTime);
    }

    protected override void OnUpdate()
    {
        // This happens once: a later bounce upward does not switch the colliders off again. A
        // vertical velocity of exactly 0 does not count as falling.
        if (!mEnabledColliders && mRigidBody.Exists() && mRigidBody.Velocity.Y < 0f)
        {
            mEnabledColliders = true;
            if (mCollider.Exists())
                mCollider.Enabled = true;
            if (mWaterCollider.Exists())
                mWaterCollider.Enabled = true;
        }
        if (!mWaterCollider.Exists() && Transform.Position.Y < cLowestHeight)
            Destroy(Owner);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (DestroyOnCollision)
            Destroy(Owner);
    }

    private void OnTouchWater(QVWaterCollider collider)
    {
        var point = collider.OnTouchedWaterSurfacePosition;
        // A chance of 0.25 lets about a quarter of the pieces splash, and a point out of view gets
        // none.
        if (Rng.Range(0f, 1f) <= PlaySplashChance && IsOnScreen(point))
        {
            var manager = QVDebrisManager.Instance;
            // The manager is optional: without one the splash plays with no check for neighbours.
            if (!manager.Exists() || !manager.IsWaterImpactPointAt2D(point))
            {
                QVSpawner.Current.SpawnParticleSystem(WaterImpactVFXPrefab, null, point, Quaternion.Identity);
                manager.OrNull()?.OnWaterImpact(this, point);
            }
        }
        // Done whether or not a splash played, so one piece reacts to the water only once. It then
        // has cSinkTime, half a second, to sink out of sight before it is removed.
        collider.Enabled = false;
        if (mOnTouch is not null)
            collider.OnTouchWaterEnterEvent -= mOnTouch;
        Destroy(Owner, cSinkTime);
    }

    private static bool IsOnScreen(Vector3 point)
    {
        var camera = QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.Camera;
        if (!camera.Exists())
            return false;
        var v = camera.WorldToViewportPoint(point);
        // The viewport spans 0 to 1 on both axes, and Z is the depth in front of the camera. Z
        // must be tested too, since a point behind the camera can also project into that range:
        // (0.5, 0.5, 10) is on screen, (0.5, 0.5, -10) is not.
        return v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }
}
