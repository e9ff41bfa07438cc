/*
 * Runs one drifting ice chunk from its arrival to its destruction. Activate builds the mesh, sets
 * the body moving and may start a fade that raises the chunk out of the water. A collision deals
 * its damage at once and then calls MakeDestroy, which turns the collider off and runs the same
 * Fade routine downwards until it destroys the owner. The fade in and the fade away share one
 * alpha and one routine slot, so StopFade has to run before a new fade starts.
 */
using System.Collections;

namespace Brackwater;

/// <summary>
/// A floating chunk of ice that drifts through the arena. It strikes a ship's hull once, unless the hull's icebreaker
/// covers the place it hits, then sinks away while it fades.
/// </summary>
public class QVFloatingIceChunk : QVEntity
{
    public const string OpacityParam = "_Opacity";

    public QVGameObjectAssetRef MeshPrefabAsset = new();
    public Template? ImpactVFXPrefab;
    public float FadeInDuration = 1f;
    public float FadeAwayDuration = 1f;
    public float SpeedDrowning = 5f;
    public QVContinuousSoundCue LoopingSound = new();
    public QVOneShotPerPlayerSoundCue ImpactSound = new();

    private Transform? mMyTransform;
    private RigidBody? mRigidBody;
    private Collider? mCollider;
    /// <summary>
    /// MakeDestroy sets this as the chunk starts to sink, whether or not a ship lost health;
    /// Activate clears it.
    /// </summary>
    private bool mIsDamageHasAlready;
    private SceneObject? mMesh;
    private QVDamager? mDamager;
    private readonly List<Renderer> mRenderers = [];
    private float mFadeAlpha = 1f;
    private Routine? mFadeRoutine;

    // One block serves every chunk: each renderer keeps a copy of the values it is given.
    private static MaterialPropertyBlock? sPropertyBlock;

    public bool IsBreakingAway => mIsDamageHasAlready;

    public bool IsDamageHasAlready => mIsDamageHasAlready;

    public Transform? MyTransform => mMyTransform.OrNull();

    public RigidBody? MyRigidBody => mRigidBody.OrNull();

    public float FadeAlpha => mFadeAlpha;

    public Collider? Collider => mCollider.OrNull();

    public RigidBody? RigidBody => mRigidBody.OrNull();

    /// <summary>
    /// The mesh and its renderers must be in place before the first SetFadeAlpha, which writes to
    /// the gathered renderers, and before Fade, which ends at once without them.
    /// </summary>
    public void Activate(QVSea? theSea, Vector3 velocity, bool fadeIn)
    {
        Enabled = true;
        mIsDamageHasAlready = false;
        mMyTransform = Transform;
        sPropertyBlock ??= new MaterialPropertyBlock();
        var template = MeshPrefabAsset.LoadAsset();
        // A chunk that still has its mesh keeps it, so activating again does not stack a second
        // one under the same transform.
        if (template.Exists() && !mMesh.Exists())
        {
            mMesh = QVSpawner.Current.SpawnGameObject(
                template,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            MeshPrefabAsset.AddAssetBundleReferencer(mMesh);
            mRenderers.Clear();
            Owner.FindAllInChildren(mRenderers, includeInactive: true);
        }
        if (LoopingSound.IsPlayable())
            LoopingSound.CreateAudioObject(Transform, true, true);
        mCollider = Owner.GetComponent<Collider>();
        mRigidBody = Owner.GetComponent<RigidBody>();
        if (mRigidBody.Exists())
        {
            mRigidBody.UseGravity = false;
            mRigidBody.Velocity = velocity;
        }
        mDamager = Owner.GetComponent<QVDamager>();
        StopFade();
        if (!fadeIn)
        {
            SetFadeAlpha(1f);
            return;
        }
        SetFadeAlpha(0f);
        // The chunk starts below its place by the distance the fade will raise it: speed 5 for 1
        // second lowers it 5 units, and the negative speed handed to Fade brings it back up.
        Transform.Position -= Vector3.UnitY * (SpeedDrowning * FadeInDuration);
        mFadeRoutine = StartRoutine(Fade(FadeInDuration, 1f, -SpeedDrowning, false));
    }

    /// <summary>
    /// The value is stored clamped to 0 to 1 even when no property block exists yet, so a later
    /// fade starts from it.
    /// </summary>
    public void SetFadeAlpha(float alpha)
    {
        mFadeAlpha = Mathx.Clamp01(alpha);
        if (sPropertyBlock is null)
            return;
        sPropertyBlock.SetFloat(OpacityParam, mFadeAlpha);
        foreach (var renderer in mRenderers)
            if (renderer.Exists())
                renderer.SetPropertyBlock(sPropertyBlock);
    }

    /// <summary>
    /// Blends from the current alpha to the target while moving the chunk down at speedDrowning, or
    /// up when that is negative. Starting from the current alpha means a chunk struck halfway
    /// through its fade in sinks from 0.5 without a jump. With destroyAtEnd the owner is destroyed
    /// on each way out, including when there is no mesh or no duration.
    /// </summary>
    public IEnumerator Fade(float duration, float targetAlpha, float speedDrowning, bool destroyAtEnd)
    {
        if (!mMesh.Exists() || mRenderers.Count == 0)
        {
            if (destroyAtEnd)
                Destroy(Owner);
            yield break;
        }
        if (duration <= 0f)
        {
            SetFadeAlpha(targetAlpha);
            if (destroyAtEnd)
                Destroy(Owner);
            yield break;
        }
        float start = mFadeAlpha;
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                SetFadeAlpha(targetAlpha);
                if (destroyAtEnd)
                    Destroy(Owner);
                yield break;
            }
            // The alpha is set before the time is added, so the first pass shows the starting
            // value and the exact target is written by the branch above.
            SetFadeAlpha(start + Mathx.Clamp01(elapsed / duration) * (targetAlpha - start));
            float dt = Clock.Delta;
            Transform.Position -= Vector3.UnitY * (speedDrowning * dt);
            elapsed += dt;
            yield return null;
        }
    }

    public void MakeDestroy()
    {
        if (mCollider.Exists())
        {
            // Turning the collider off keeps the sinking chunk from striking again, which is what
            // limits it to one hit.
            mCollider.Enabled = false;
            mIsDamageHasAlready = true;
        }
        StopFade();
        mFadeRoutine = StartRoutine(Fade(FadeAwayDuration, 0f, SpeedDrowning, true));
    }

    private void StopFade()
    {
        if (mFadeRoutine is not null)
            StopRoutine(mFadeRoutine);
        mFadeRoutine = null;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // A collision without contact points falls back to the chunk's own position and an upward
        // normal, so the damage test and the effect still have a place to use.
        var contact = collision.ContactCount > 0 ? collision.GetContact(0).Point : Transform.Position;
        var normal = collision.ContactCount > 0 ? collision.GetContact(0).Normal : Vector3.UnitY;
        var entity = collision.Collider.GetEntity();
        if (mDamager.Exists())
        {
            var ship = entity as QVShip;
            // The collider may belong to the hull and not the ship itself, so the hull is traced
            // to its owner.
            if (!ship.Exists() && entity is QVShipHull hull)
                ship = hull.ShipOwner;
            if (ship.Exists())
            {
                var icebreaker = ship.Hull.OrNull()?.Icebreaker;
                bool turned = icebreaker.Exists() && icebreaker.ProtectsFromDamageAtPoint(contact);
                // Read before the damage is dealt so that the log can show the health on both
                // sides of the hit.
                float before = ship.HealthPct;
                if (!turned)
                    mDamager.CauseDamage(ship.Health, 1f);
                Log.Info(
                    turned
                        ? $"Ice {Owner.Name} strikes {ship.Owner.Name}'s icebreaker and does no damage"
                        : $"Ice {Owner.Name} strikes {ship.Owner.Name}: health {before:P1} to {ship.HealthPct:P1}"
                );
            }
        }
        // Ice against ice breaks up without the impact effect or sound, so this must return before
        // them.
        if (entity is QVFloatingIceChunk)
        {
            MakeDestroy();
            return;
        }
        if (ImpactVFXPrefab.Exists())
            QVSpawner.Current.SpawnParticleSystem(
                ImpactVFXPrefab,
                collision.Transform,
                contact,
                Quaternion.LookRotation(normal, Vector3.UnitY),
                eQVTransformSpace.World
            );
        ImpactSound.PlaySound(contact, entity.OrNull()?.PlayerOwner);
        MakeDestroy();
    }
}
