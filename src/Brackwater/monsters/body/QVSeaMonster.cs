/*
 * Gives a sea monster its body: a spawned model with its renderers and animator, plus the health
 * and animation components found on creation. Initialize must have built the model before
 * OnEnterArena, since LoadAniamtions does nothing without an animator. Leaving the arena takes the
 * animator's controller away but keeps the model for another visit. Movement that comes from
 * animation enters through ApplyAnimationMovement and ApplyAnimationRotation.
 */
namespace Brackwater;

/// <summary>
/// A vessel that fights in the arena like a ship but has no deck, crew or components: a model with an animator,
/// its own health and a monster arena controller.
/// </summary>
public abstract class QVSeaMonster : QVSeaVessel, IQVAnimationMovementHandler, IQVAnimationRenderable
{
    public Template? MeshPrefabAsset;
    public AnimatorController? AnimatorControllerAsset;
    public float MonsterWidth;
    public float MonsterLength;

    private SceneObject? mModelGameObject;
    private readonly List<Renderer> mRenderers = [];
    private Animator? mAnimator;
    private QVSeaMonsterAnimController? mAnimationController;
    private QVHealth? mHealth;
    private QVSeaArenaMonsterController? mSeaArenaMonsterController;

    public override float Width => MonsterWidth;

    public override float Length => MonsterLength;

    public Animator? Animator => mAnimator.OrNull();

    public QVSeaMonsterAnimController? AnimationController => mAnimationController.OrNull();

    public CVSockets? Sockets => AnimationController.OrNull()?.Sockets;

    public override QVHealth? Health => mHealth.OrNull();

    public QVSeaArenaMonsterController? SeaArenaMonsterController => mSeaArenaMonsterController.OrNull();

    public IReadOnlyList<Renderer> Renderers => mRenderers;

    public SceneObject? ModelGameObject => mModelGameObject.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        mAnimationController = Find<QVSeaMonsterAnimController>();
        mHealth = Find<QVHealth>();
        // OnDamaged is virtual, so this one subscription also reaches a subclass's override. A
        // subclass that subscribed again would handle each hit twice.
        if (mHealth.Exists())
            mHealth.OnDamagedEvent += OnDamaged;
    }

    protected override void OnDestroyEntity()
    {
        if (mHealth.Exists())
            mHealth.OnDamagedEvent -= OnDamaged;
        base.OnDestroyEntity();
    }

    public virtual void Initialize(
        QVSeaMonsterArchetype? archetype,
        Transform? parentTransform,
        QVPlayer? playerOwner,
        bool isActive
    )
    {
        // This resolves to the inherited overload and does not recurse: here the third argument is
        // a transform and the fourth a player, where this method takes a player and a bool.
        Initialize(archetype, null, parentTransform, playerOwner);
        Owner.SetActive(isActive);

        // A second Initialize keeps the model, renderers and animator it already has. Without a
        // mesh prefab there is no model, and Animator stays null.
        if (MeshPrefabAsset.Exists() && !mModelGameObject.Exists())
        {
            var model = Engine.Current.Spawn(MeshPrefabAsset, Transform)!;
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            CVUtils.SetLayer(model, Owner.Layer, true);
            mModelGameObject = model;
            // The list may still hold renderers of an earlier model that has since been destroyed,
            // so it is emptied before being filled.
            mRenderers.Clear();
            model.FindAllInChildren(mRenderers, true);
            CVMaterialCloner.AddMaterialCloners(mRenderers);
            mAnimator = model.FindInChildren<Animator>(true);
        }
        // Runs last, so that the animation controller finds the animator and renderers already in
        // place.
        AnimationController.OrNull()?.Initialize(this);
    }

    public override string GenerateVesselObjectName() => "SeaMonster";

    public override void OnEnterArena(QVSeaArenaVesselController? vesselController)
    {
        // Null for a controller of another type. ApplyAnimationMovement then moves the transform
        // directly.
        mSeaArenaMonsterController = vesselController as QVSeaArenaMonsterController;
        LoadAniamtions();
        base.OnEnterArena(vesselController);
    }

    public override void OnExitArena()
    {
        UnloadAniamtions();
        mSeaArenaMonsterController = null;
        base.OnExitArena();
    }

    /// <summary>The animator only runs while the monster is in an arena.</summary>
    public void LoadAniamtions()
    {
        var animator = Animator;
        if (!animator.Exists())
            return;
        animator.Controller = AnimatorControllerAsset;
        // With root motion off, the animator does not move its object itself. The movement and
        // rotation methods below are the way for animation to shift the monster.
        animator.ApplyRootMotion = false;
        animator.UnscaledTime = false;
        animator.Culling = AnimatorCulling.AlwaysPose;
    }

    public void UnloadAniamtions()
    {
        var animator = Animator;
        if (animator.Exists())
            animator.Controller = null;
    }

    public override CVSocket? GetSocket(string socketName) => Sockets.OrNull()?[socketName];

    /// <summary>
    /// The fallback is returned when the monster has no sockets at all as well as when the named
    /// one is missing.
    /// </summary>
    public override Transform? GetSocketTransform(string socketName, Transform? fallback)
    {
        var socket = GetSocket(socketName);
        return socket.Exists() ? socket.Transform : fallback;
    }

    public override List<CVSocket> GetSockets(string socketName)
    {
        var sockets = Sockets;
        // Without sockets the caller gets an empty list, not null, and can loop over it unchecked.
        return sockets.Exists() ? sockets.GetSockets(socketName) : [];
    }

    public void ApplyAnimationMovement(Vector3 deltaPosition)
    {
        // In an arena the step is handed to the movement component, which can combine it with its
        // own motion. Without one, the step is added straight to the position.
        var movement = SeaArenaMonsterController.OrNull()?.MonsterMovement;
        if (movement.Exists())
            movement.AddAnimationMovement(deltaPosition);
        else
            Transform.Position += deltaPosition;
    }

    public void ApplyAnimationRotation(Quaternion deltaRotation) =>
        Transform.Rotation = QuaternionMaths.Multiply(Transform.Rotation, deltaRotation);

    /// <summary>
    /// Empty hook for hits reported by the health component; QVKraken overrides it to tell its
    /// controller.
    /// </summary>
    protected virtual void OnDamaged(float amount, eQVDamageType type, eQVDamageFlags flags, Vector3 damagePosition) { }
}
