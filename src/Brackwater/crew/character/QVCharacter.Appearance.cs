namespace Brackwater;

public sealed partial class QVCharacter
{
    public enum eGender
    {
        Male = 0,
        Female = 1,
    }

    [Flags]
    public enum eGenderFlag
    {
        Male = 1 << 0,
        Female = 1 << 1,
    }

    public enum eSkinColour
    {
        White = 0,
        Black = 1,
        Olive = 2,
        Brown = 3,
    }

    [Flags]
    public enum eSkinColourFlag
    {
        White = 1 << 0,
        Black = 1 << 1,
        Olive = 1 << 2,
        Brown = 1 << 3,
    }

    public enum eAge
    {
        Young = 0,
        Old = 1,
    }

    [Flags]
    public enum eAgeFlag
    {
        Young = 1 << 0,
        Old = 1 << 1,
    }

    public const eGenderFlag cAllGenders = eGenderFlag.Male | eGenderFlag.Female;
    public const eSkinColourFlag cAllSkinColours = (eSkinColourFlag)15;
    public const eAgeFlag cAllAges = eAgeFlag.Young | eAgeFlag.Old;

    /// <summary>A material slot the skin replaced, with the material that was there before.</summary>
    public sealed class OriginalModelMaterials(SkinnedMeshRenderer meshRenderer, int materialIndex, Material? material)
    {
        public SkinnedMeshRenderer MeshRenderer = meshRenderer;
        public int MaterialIndex = materialIndex;
        public Material? Material = material;
    }

    private const float cSwayWeightPerSecond = 5f;
    private const float cReactionHoldSeconds = 0.5f;

    private SceneObject? mModelObject;
    private Template? mModelAnimatorAsset;
    private readonly List<Renderer> mRenderers = [];
    private IReadOnlyList<Renderer> mRenderersAsReadOnly = [];
    private SkinnedMeshRenderer? mMainSkinnedMeshRenderer;
    private List<OriginalModelMaterials>? mOriginalModelMaterials;
    private List<CVMaterialCloner>? mModelMaterialCloners;
    private Animator? mAnimator;
    private QVAssetBundleReferencer? mSkinAssetsReferencer;

    /// <summary>Makes the model on first use and dresses it in the skin's materials.</summary>
    public void ApplySkinToCharacter()
    {
        var skin = Skin;
        var assets = skin.OrNull()?.Assets.LoadAsset();
        if (!mSkinAssetsReferencer.Exists())
            mSkinAssetsReferencer = Owner.AddComponent<QVAssetBundleReferencer>();
        if (!skin.Exists())
            return;
        mSkinAssetsReferencer.AddAssetBundleHandle(skin.Assets.GetAssetBundleHandle());

        if (!mModelObject.Exists())
        {
            mModelAnimatorAsset = assets.OrNull()?.Model;
            if (!mModelAnimatorAsset.Exists())
                return;
            mModelObject = QVSpawner.Current.SpawnGameObject(
                mModelAnimatorAsset,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (!mModelObject.Exists())
                return;
            mModelObject.SetLayer(Owner.Layer, true);
            mAnimator = mModelObject.FindInChildren<Animator>(true);
            if (mAnimator.Exists())
            {
                if (AnimatorControllerAsset.Exists())
                    mAnimator.Controller = AnimatorControllerAsset;
                mAnimator.ApplyRootMotion = false;
                mAnimator.UnscaledTime = false;
                ApplyArchetypeAnimValues();
            }
            ApplySkinReplacementMaterials();
            mRenderers.Clear();
            mModelObject.FindAllInChildren(mRenderers, true);
            mRenderersAsReadOnly = mRenderers.AsReadOnly();
            mMainSkinnedMeshRenderer = FindLargestSkinnedMesh();
        }
        else
        {
            if (mModelMaterialCloners is not null)
            {
                foreach (var cloner in mModelMaterialCloners)
                {
                    if (!cloner.Exists())
                        continue;
                    cloner.Revert();
                    Destroy(cloner);
                }
                mModelMaterialCloners = null;
            }
            ApplySkinReplacementMaterials();
        }

        if (mModelObject.Exists())
            mModelMaterialCloners = CVMaterialCloner.AddMaterialCloners(mRenderers);
    }

    private SkinnedMeshRenderer? FindLargestSkinnedMesh()
    {
        SkinnedMeshRenderer? best = null;
        float bestSize = float.NegativeInfinity;
        foreach (var renderer in mRenderers)
        {
            if (renderer is not SkinnedMeshRenderer skinned || !skinned.Exists())
                continue;
            float size = skinned.WorldBounds.Size.LengthSquared();
            if (size > bestSize)
            {
                best = skinned;
                bestSize = size;
            }
        }
        return best;
    }

    public void OnSkinChanged(QVCharacterSkin? newSkin, QVCharacterSkin? oldSkin)
    {
        if (ReferenceEquals(newSkin, oldSkin))
            return;
        mSkinAssetsReferencer.OrNull()?.ClearAllAssetBundleHandles();
        ApplySkinToCharacter();
    }

    /// <summary>Puts back what the last skin replaced, then swaps in this skin's materials.</summary>
    public void ApplySkinReplacementMaterials()
    {
        // Renderers here hold one material each: its slot is index 0.
        if (mOriginalModelMaterials is not null)
        {
            foreach (var record in mOriginalModelMaterials)
            {
                if (record.MeshRenderer.Exists() && record.MaterialIndex == 0)
                    record.MeshRenderer.Material = record.Material;
            }
            mOriginalModelMaterials.Clear();
        }

        var assets = Skin.OrNull()?.Assets.LoadAsset();
        if (!assets.Exists() || !assets.HasReplacementMaterials() || !mModelObject.Exists())
            return;
        mOriginalModelMaterials ??= [];
        var skinned = new List<SkinnedMeshRenderer>();
        mModelObject.FindAllInChildren(skinned, false);
        foreach (var renderer in skinned)
        {
            if (!renderer.Enabled)
                continue;
            var replacement = assets.GetReplacementMaterial(renderer.Material);
            if (!replacement.Exists())
                continue;
            mOriginalModelMaterials.Add(new OriginalModelMaterials(renderer, 0, renderer.Material));
            renderer.Material = replacement;
        }
    }

    public void ApplyArchetypeAnimValues()
    {
        var animator = mAnimator.OrNull();
        var archetype = mArchetype.OrNull();
        if (!animator.Exists() || !archetype.Exists())
            return;
        foreach (var name in archetype.BoolAnimParams)
        {
            if (!string.IsNullOrEmpty(name))
                animator.SetBool(name, true);
        }
    }

    public void OnShipHitLargeWave(Vector3 hitPosition)
    {
        if (IsConsciousOrStunned)
            StartRoutine(TriggerSwayRoutine(hitPosition, false));
    }

    public void OnShipCrashDown(Vector3 hitPosition)
    {
        if (IsConsciousOrStunned)
            StartRoutine(TriggerSwayRoutine(hitPosition, true));
    }

    public void OnShipMajorImpact(Vector3 hitPosition)
    {
        if (IsConsciousOrStunned)
            StartRoutine(TriggerMajorImpactRoutine(hitPosition, false));
    }

    private float ReactionAngle(Vector3 hitPosition, bool flip, CVRandomMinMaxFloat randomness)
    {
        var direction = Position.DirectionTowards2D(hitPosition);
        if (flip)
            direction = -direction;
        return Transform.Forward.Normalize2D().AngleSigned(direction) + randomness.Range;
    }

    public IEnumerator TriggerSwayRoutine(Vector3 hitPosition, bool flip)
    {
        yield return Wait.Seconds(LargeWaveImpactSwayDelay.Range);
        var animator = mAnimator.OrNull();
        if (IsOutOfAction || IsStunned || !animator.Exists())
            yield break;
        animator.SetFloat("ShipSwayAngle", ReactionAngle(hitPosition, flip, LargeWaveImpactSwayAngleRandomness));
        animator.SetTrigger("ShipSway");
        int layer = animator.GetLayerIndex("ShipSway");
        float weight = 0f;
        while (true)
        {
            weight += cSwayWeightPerSecond * Clock.Delta;
            if (layer >= 0)
                animator.SetLayerWeight(layer, weight);
            if (weight >= 1f)
                break;
            yield return null;
        }
        yield return Wait.Seconds(cReactionHoldSeconds);
        if (animator.Exists())
            animator.ResetTrigger("ShipSway");
    }

    public IEnumerator TriggerMajorImpactRoutine(Vector3 hitPosition, bool flip)
    {
        yield return Wait.Seconds(MajorImpactReactDelay.Range);
        var animator = mAnimator.OrNull();
        if (IsOutOfAction || IsStunned || !animator.Exists())
            yield break;
        animator.SetFloat("ShipImpactAngle", ReactionAngle(hitPosition, flip, MajorImpactReactAngleRandomness));
        animator.SetTrigger("ShipMajorImpact");
        yield return Wait.Seconds(cReactionHoldSeconds);
        if (animator.Exists())
            animator.ResetTrigger("ShipMajorImpact");
    }
}
