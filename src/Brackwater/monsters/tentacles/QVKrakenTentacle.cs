/*
 * Builds a tentacle from its assets, lends its animator to its behaviours and sees to its removal.
 * OnCreate gathers the behaviours among the children, and Initialize then spawns the model,
 * animator and effects, so calls that need the animator or bones belong after it. OnUpdate
 * switches the wake effect by the height of the end bone. Removal runs from DestroyASAP through
 * DestroyWhenAllowed, which stops the behaviours and polls the animator, to Destroy, which sets
 * the effects free before the owner goes.
 */
namespace Brackwater;

/// <summary>
/// One tentacle of the kraken, rising beside it or through a deck. It owns its model, animator, effects and the
/// behaviours that decide what it does, and it retracts and destroys itself when told to, once its animator lets it.
/// </summary>
public class QVKrakenTentacle : QVEntity, IQVActionTarget, IQVSelectable, IQVTooltipDataSource
{
    /// <summary>
    /// Yaw in degrees of the model under the tentacle's transform, so the model's own axes stand a
    /// quarter turn off Forward.
    /// </summary>
    private const float cModelTurn = -90f;

    public Template? MeshPrefabAsset;
    public AnimatorController? AnimatorControllerAsset;
    public Template? DrippingVFXPrefab;
    public Template? WakeVFXPrefab;
    /// <summary>
    /// World height at which the end bone starts the wake. Keep it above WakeDeactivateHeight: with
    /// 0 and -5, a tip bobbing between the two leaves the wake as it is instead of flickering.
    /// </summary>
    public float WakeActiveHeight;
    public float WakeDeactivateHeight = -5f;
    public string SurfaceBoneName = "";
    public string EndBoneName = "";

    private QVKraken? mKraken;
    private SceneObject? mMeshGameObject;
    private List<CVMaterialCloner>? mClonedMeshMaterials;
    private Animator? mAnimator;
    private QVKrakenTentacleAnimController? mAnimationController;
    private SceneObject? mDrippingVFX;
    private SceneObject? mWakeVFX;
    private bool mWakeIsActive;
    private Transform? mEndBoneTransform;
    private readonly List<QVTentacleBehaviour> mTentacleBehaviours = [];
    /// <summary>
    /// Set by the first DestroyASAP and not cleared again, so a retreat cannot be called off.
    /// </summary>
    private bool mIsDestroyingASAP;
    private QVGrabTentacleBehaviour? mGrabTentacleBehaviour;
    private bool mTooltipHasChanged;

    public QVKraken? Kraken => mKraken.OrNull();

    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    public Vector3 Forward
    {
        get => Transform.Forward;
        set => Transform.Rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Animator? Animator => mAnimator.OrNull();

    public QVKrakenTentacleAnimController? AnimationController => mAnimationController.OrNull();

    public CVSockets? Sockets => AnimationController.OrNull()?.Sockets;

    public bool IsDestroyingASAP => mIsDestroyingASAP;

    public IReadOnlyList<QVTentacleBehaviour> TentacleBehaviours => mTentacleBehaviours;

    public QVEntity? Entity => this;

    /// <summary>
    /// Null unless the grab behaviour has a cut point, since the tentacle has no grid actor of its
    /// own.
    /// </summary>
    public QVTraversalGridActor? Actor => CutPoint.OrNull()?.Actor;

    public QVTentacleCutPoint? CutPoint => mGrabTentacleBehaviour.OrNull()?.CutPoint;

    public Transform? EndBoneTransform => mEndBoneTransform.OrNull();

    public string? MainText => "";

    public string? ErrorText => "";

    public string? InputBinding => "";

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mAnimationController = Find<QVKrakenTentacleAnimController>();
        mGrabTentacleBehaviour = Find<QVGrabTentacleBehaviour>();
        mTentacleBehaviours.Clear();
        // The list is filled only here, so a behaviour added to the children later is not found,
        // stopped or visited.
        Owner.FindAllInChildren(mTentacleBehaviours, true);
    }

    /// <summary>
    /// The model has to be spawned before the animation controller is initialized and the bones are
    /// looked up, because the bones are searched for below this transform. The cut-down case
    /// without a model prefab leaves Animator null, which the behaviours allow for.
    /// </summary>
    public void Initialize(QVKraken? kraken, bool isActive)
    {
        mKraken = kraken;
        PlayerOwner = kraken.OrNull()?.PlayerOwner;
        Owner.SetActive(isActive);

        if (MeshPrefabAsset.Exists())
        {
            var model = Engine.Current.Spawn(MeshPrefabAsset, Transform)!;
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Euler(0f, cModelTurn, 0f);
            CVUtils.SetLayer(model, Owner.Layer, true);
            mMeshGameObject = model;
            mAnimator = model.FindInChildren<Animator>(true);
            if (mAnimator.Exists())
            {
                mAnimator.Controller = AnimatorControllerAsset;
                mAnimator.ApplyRootMotion = false;
                mAnimator.UnscaledTime = false;
                // The pose must keep updating off screen too, because OnUpdate reads the end
                // bone's height from it.
                mAnimator.Culling = AnimatorCulling.AlwaysPose;
            }
            var skin = model.FindInChildren<SkinnedMeshRenderer>(true);
            if (DrippingVFXPrefab.Exists() && skin.Exists())
                mDrippingVFX = QVSpawner.Current.SpawnParticleSystem(
                    DrippingVFXPrefab,
                    Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local,
                    play: true,
                    destroyOnCompletion: false
                );
        }
        AnimationController.OrNull()?.Initialize(this);
        mEndBoneTransform = FindBone(EndBoneName);
        if (WakeVFXPrefab.Exists())
        {
            var bone = FindBone(SurfaceBoneName);
            // Without a surface bone the wake hangs on the tentacle's root and does not follow the
            // animated model.
            var parent = bone.Exists() ? bone : Transform;
            mWakeVFX = QVSpawner.Current.SpawnParticleSystem(
                WakeVFXPrefab,
                parent,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                play: false,
                destroyOnCompletion: false
            );
            // Starts from a stopped effect, so that mWakeIsActive being false matches what is
            // shown.
            if (mWakeVFX.Exists())
                CVPlayables.StopObject(mWakeVFX, true);
            mWakeIsActive = false;
        }
    }

    private Transform? FindBone(string boneName) =>
        string.IsNullOrEmpty(boneName) ? null : Transform.FindRecursive(boneName);

    protected override void OnUpdate()
    {
        if (!mWakeVFX.Exists())
            return;
        var end = EndBoneTransform;
        if (!mWakeIsActive)
        {
            // A missing end bone counts as high enough: the wake starts on the first update and
            // then stays on, as the stopping branch needs a bone. With heights 0 and -5, a tip at
            // 1 starts it, at -3 it still runs, and at -5 it stops.
            if (!end.Exists() || end.Position.Y >= WakeActiveHeight)
            {
                CVPlayables.PlayObject(mWakeVFX, true, false);
                mWakeIsActive = true;
            }
        }
        else if (end.Exists() && end.Position.Y <= WakeDeactivateHeight)
        {
            CVPlayables.StopObject(mWakeVFX, true);
            mWakeIsActive = false;
        }
    }

    /// <summary>
    /// Returns the first live behaviour of the type, in list order, that passes the match, or null.
    /// Derived types count as well, so use the match to tell several apart.
    /// </summary>
    public T? GetBehaviour<T>(Predicate<T>? match = null)
        where T : QVTentacleBehaviour
    {
        foreach (var behaviour in mTentacleBehaviours)
        {
            if (behaviour is T typed && behaviour.Exists() && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    public bool HasBehaviour<T>(Predicate<T>? match = null)
        where T : QVTentacleBehaviour => GetBehaviour(match).Exists();

    /// <summary>
    /// Walks the live list, so the action must not lead to the list being changed.
    /// </summary>
    public void ForeachBehaviour(Action<QVTentacleBehaviour> action)
    {
        foreach (var behaviour in mTentacleBehaviours)
        {
            if (behaviour.Exists())
                action(behaviour);
        }
    }

    public void StopAllBehaviours()
    {
        foreach (var behaviour in mTentacleBehaviours)
        {
            if (behaviour.Exists())
                behaviour.StopBehaviour();
        }
    }

    public void SetMaterialParam(string propertyName, float value)
    {
        // The materials are cloned on the first call and the clones reused, so the value touches
        // this tentacle alone. Before the model exists the call does nothing and the value is not
        // kept for later.
        if (mClonedMeshMaterials is null)
        {
            if (!mMeshGameObject.Exists())
                return;
            mClonedMeshMaterials = CVMaterialCloner.AddMaterialCloners(mMeshGameObject, true);
        }
        foreach (var cloner in mClonedMeshMaterials)
        {
            if (!cloner.Exists() || cloner.Renderers is not { } renderers)
                continue;
            foreach (var entry in renderers)
            {
                foreach (var material in entry.ClonedMaterials)
                    if (material.Exists())
                        material.SetFloat(propertyName, value);
            }
        }
    }

    /// <summary>Retracts the tentacle and destroys it once its animator allows; only the first call counts.</summary>
    public void DestroyASAP(float delay)
    {
        if (mIsDestroyingASAP)
            return;
        mIsDestroyingASAP = true;
        // The waiting needs a routine on an active object; an inactive tentacle goes at once,
        // skipping both the delay and the animator's consent.
        if (Owner.ActiveInHierarchy)
            StartRoutine(DestroyWhenAllowed(delay));
        else
        {
            StopAllBehaviours();
            Destroy();
        }
    }

    private IEnumerator DestroyWhenAllowed(float delay)
    {
        // Behaviours keep running during the delay: with 2, they are stopped only after two
        // seconds. A delay of zero or less stops them straight away.
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        StopAllBehaviours();
        // Asked again each frame with no time limit, so the animator's flag must come true for the
        // tentacle to go.
        while (!CanBeDestroyed)
            yield return null;
        // Catches a behaviour that was started while the animator was still retracting.
        StopAllBehaviours();
        Destroy();
    }

    /// <summary>A tentacle without an animator may always go.</summary>
    public bool CanBeDestroyed
    {
        get
        {
            var animator = Animator;
            // An animator that is not yet initialized counts as consent too; after that its
            // CanBeDestroyed parameter decides.
            return !animator.Exists() || !animator.IsInitialized || animator.GetBool("CanBeDestroyed");
        }
    }

    public void Destroy()
    {
        // The effects are children of the tentacle and would vanish with it, so they are released
        // before the owner is destroyed. Clearing the fields keeps a second call from releasing
        // them twice.
        Release(mDrippingVFX);
        mDrippingVFX = null;
        Release(mWakeVFX);
        mWakeVFX = null;
        Engine.Current.Destroy(Owner);
    }

    /// <summary>Lets an effect fade out on its own after the tentacle has gone.</summary>
    private static void Release(SceneObject? effect)
    {
        if (!effect.Exists())
            return;
        effect.Transform.SetParent(null, keepWorldPose: true);
        CVPlayables.StopObject(effect, true);
        // The effect was spawned with destroyOnCompletion off and no field refers to it any more,
        // so this component has to remove it.
        effect.AddComponent<CVParticleSystemAutoDestroyer>();
    }

    public IQVActionTarget GetWrappedActionTarget() => this;

    public bool CanBeHovered() => false;

    public void OnHover() { }

    public void OnUnHover() { }

    public bool CanBeSelected() => true;

    public bool CanBeMultiSelected() => false;

    public void OnSelected() { }

    public void OnUnSelected() { }

    /// <summary>
    /// The tentacle is its own tooltip source, though its main, error and input texts are all
    /// empty.
    /// </summary>
    public IQVTooltipDataSource? GetTooltipDataSource() => this;
}
