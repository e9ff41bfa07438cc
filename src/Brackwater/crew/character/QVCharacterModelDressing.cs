/*
 * Works on model state that lives on QVCharacter, so this class holds nothing but its owner.
 * ApplySkinToCharacter spawns the model when there is none and otherwise keeps it and changes its
 * materials; OnSkinChanged releases the old skin's bundles and then calls it. Material cloners sit
 * on top of the replacement materials, so they come off before a change and are added again after
 * it. The ship events start routines that wait a random delay, check the character again and then
 * drive the animator.
 */
namespace Brackwater;

/// <summary>Dresses the character's model in its skin, archetype values and replacement materials, and sways it when its ship is struck.</summary>
internal sealed class QVCharacterModelDressing
{
    private readonly QVCharacter mOwner;

    internal QVCharacterModelDressing(QVCharacter owner) => mOwner = owner;

    /// <summary>
    /// Without a skin this makes the referencer and stops, leaving the present model as it is. If
    /// the skin yields no model asset, mModelObject stays missing and the next call tries the spawn
    /// again.
    /// </summary>
    public void ApplySkinToCharacter()
    {
        var skin = mOwner.Skin;
        var assets = skin.OrNull()?.Assets.LoadAsset();
        if (!mOwner.mSkinAssetsReferencer.Exists())
            mOwner.mSkinAssetsReferencer = mOwner.Owner.AddComponent<QVAssetBundleReferencer>();
        if (!skin.Exists())
            return;
        mOwner.mSkinAssetsReferencer.AddAssetBundleHandle(skin.Assets.GetAssetBundleHandle());

        if (!mOwner.mModelObject.Exists())
        {
            mOwner.mModelAnimatorAsset = assets.OrNull()?.Model;
            if (!mOwner.mModelAnimatorAsset.Exists())
                return;
            mOwner.mModelObject = QVSpawner.Current.SpawnGameObject(
                mOwner.mModelAnimatorAsset,
                mOwner.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (!mOwner.mModelObject.Exists())
                return;
            mOwner.mModelObject.SetLayer(mOwner.Owner.Layer, true);
            mOwner.mAnimator = mOwner.mModelObject.FindInChildren<Animator>(true);
            if (mOwner.mAnimator.Exists())
            {
                if (mOwner.AnimatorControllerAsset.Exists())
                    mOwner.mAnimator.Controller = mOwner.AnimatorControllerAsset;
                mOwner.mAnimator.ApplyRootMotion = false;
                mOwner.mAnimator.UnscaledTime = false;
                ApplyArchetypeAnimValues();
            }
            // Comes before the cloners are added at the end, so they are put on renderers that
            // already wear the replacements.
            ApplySkinReplacementMaterials();
            // The list is refilled in place, and the cloners, the read-only view and the
            // largest-mesh search below all read it, so it has to be filled first.
            mOwner.mRenderers.Clear();
            mOwner.mModelObject.FindAllInChildren(mOwner.mRenderers, true);
            mOwner.mRenderersAsReadOnly = mOwner.mRenderers.AsReadOnly();
            mOwner.mMainSkinnedMeshRenderer = FindLargestSkinnedMesh();
        }
        else
        {
            // Cloners are reverted before the materials change, because the replacement is looked
            // up by the material a renderer holds at that moment.
            if (mOwner.mModelMaterialCloners is not null)
            {
                foreach (var cloner in mOwner.mModelMaterialCloners)
                {
                    if (!cloner.Exists())
                        continue;
                    cloner.Revert();
                    QVCharacter.Destroy(cloner);
                }
                mOwner.mModelMaterialCloners = null;
            }
            ApplySkinReplacementMaterials();
        }

        if (mOwner.mModelObject.Exists())
            mOwner.mModelMaterialCloners = CVMaterialCloner.AddMaterialCloners(mOwner.mRenderers);
    }

    /// <summary>
    /// Compares squared diagonals of the world bounds, which order the same as the lengths: 1 by 2
    /// by 1 gives 6 and beats 2 by 1 by 1 only if strictly larger, so on that tie the first found
    /// stays. Starting at negative infinity lets a mesh of zero size win when it is alone. Null
    /// when there is no skinned mesh.
    /// </summary>
    private SkinnedMeshRenderer? FindLargestSkinnedMesh()
    {
        SkinnedMeshRenderer? best = null;
        float bestSize = float.NegativeInfinity;
        foreach (var renderer in mOwner.mRenderers)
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
        // Old handles go before the new skin adds its own; in the other order the new handle would
        // be cleared as well.
        mOwner.mSkinAssetsReferencer.OrNull()?.ClearAllAssetBundleHandles();
        ApplySkinToCharacter();
    }

    /// <summary>
    /// Undoes its last run before doing a new one. If the first skin put B over A, A is restored
    /// and the next skin is asked for its replacement of A, not of B. A skin without replacements
    /// therefore leaves the model in its own materials.
    /// </summary>
    public void ApplySkinReplacementMaterials()
    {
        // Renderers here hold one material each: its slot is index 0.
        if (mOwner.mOriginalModelMaterials is not null)
        {
            foreach (var record in mOwner.mOriginalModelMaterials)
            {
                if (record.MeshRenderer.Exists() && record.MaterialIndex == 0)
                    record.MeshRenderer.Material = record.Material;
            }
            mOwner.mOriginalModelMaterials.Clear();
        }

        var assets = mOwner.Skin.OrNull()?.Assets.LoadAsset();
        if (!assets.Exists() || !assets.HasReplacementMaterials() || !mOwner.mModelObject.Exists())
            return;
        mOwner.mOriginalModelMaterials ??= [];
        var skinned = new List<SkinnedMeshRenderer>();
        mOwner.mModelObject.FindAllInChildren(skinned, false);
        foreach (var renderer in skinned)
        {
            if (!renderer.Enabled)
                continue;
            var replacement = assets.GetReplacementMaterial(renderer.Material);
            if (!replacement.Exists())
                continue;
            // The record is taken before the assignment, since afterwards the renderer would
            // report the replacement as its material.
            mOwner.mOriginalModelMaterials.Add(new QVCharacter.OriginalModelMaterials(renderer, 0, renderer.Material));
            renderer.Material = replacement;
        }
    }

    /// <summary>
    /// Sets the named parameters to true and turns none off. Needs both the animator and the
    /// archetype, so Initialize stores the archetype before it applies the skin.
    /// </summary>
    public void ApplyArchetypeAnimValues()
    {
        var animator = mOwner.mAnimator.OrNull();
        var archetype = mOwner.mArchetype.OrNull();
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
        if (mOwner.IsConsciousOrStunned)
            mOwner.StartRoutine(TriggerSwayRoutine(hitPosition, false));
    }

    /// <summary>
    /// Uses the large wave's routine with the direction reversed, so the sway angle is taken from
    /// the side opposite the hit.
    /// </summary>
    public void OnShipCrashDown(Vector3 hitPosition)
    {
        if (mOwner.IsConsciousOrStunned)
            mOwner.StartRoutine(TriggerSwayRoutine(hitPosition, true));
    }

    public void OnShipMajorImpact(Vector3 hitPosition)
    {
        if (mOwner.IsConsciousOrStunned)
            mOwner.StartRoutine(TriggerMajorImpactRoutine(hitPosition, false));
    }

    /// <summary>
    /// The signed angle from the character's flattened forward to the hit, plus a random offset. A
    /// hit straight ahead gives 0, or half a turn when flipped, before the offset.
    /// </summary>
    private float ReactionAngle(Vector3 hitPosition, bool flip, CVRandomMinMaxFloat randomness)
    {
        var direction = mOwner.Position.DirectionTowards2D(hitPosition);
        if (flip)
            direction = -direction;
        return mOwner.Transform.Forward.Normalize2D().AngleSigned(direction) + randomness.Range;
    }

    public IEnumerator TriggerSwayRoutine(Vector3 hitPosition, bool flip)
    {
        yield return Wait.Seconds(mOwner.LargeWaveImpactSwayDelay.Range);
        var animator = mOwner.mAnimator.OrNull();
        // Asked again because the character may have been stunned, put out of action or lost its
        // animator during the delay.
        if (mOwner.IsOutOfAction || mOwner.IsStunned || !animator.Exists())
            yield break;
        animator.SetFloat("ShipSwayAngle", ReactionAngle(hitPosition, flip, mOwner.LargeWaveImpactSwayAngleRandomness));
        animator.SetTrigger("ShipSway");
        int layer = animator.GetLayerIndex("ShipSway");
        float weight = 0f;
        // Raises the layer's weight over several frames: at 0.25 a frame the fourth pass reaches 1
        // and leaves. With a negative layer index the weight is not set, but the loop still takes
        // the same time.
        while (true)
        {
            weight += QVCharacter.cSwayWeightPerSecond * Clock.Delta;
            if (layer >= 0)
                animator.SetLayerWeight(layer, weight);
            if (weight >= 1f)
                break;
            yield return null;
        }
        yield return Wait.Seconds(QVCharacter.cReactionHoldSeconds);
        // Clears a trigger the animator has not used, so the sway cannot start late. The animator
        // is checked again because it may have been destroyed during the hold.
        if (animator.Exists())
            animator.ResetTrigger("ShipSway");
    }

    /// <summary>
    /// Follows the sway routine's steps without the layer ramp, so the trigger alone starts the
    /// reaction.
    /// </summary>
    public IEnumerator TriggerMajorImpactRoutine(Vector3 hitPosition, bool flip)
    {
        yield return Wait.Seconds(mOwner.MajorImpactReactDelay.Range);
        var animator = mOwner.mAnimator.OrNull();
        if (mOwner.IsOutOfAction || mOwner.IsStunned || !animator.Exists())
            yield break;
        animator.SetFloat("ShipImpactAngle", ReactionAngle(hitPosition, flip, mOwner.MajorImpactReactAngleRandomness));
        animator.SetTrigger("ShipMajorImpact");
        yield return Wait.Seconds(QVCharacter.cReactionHoldSeconds);
        if (animator.Exists())
            animator.ResetTrigger("ShipMajorImpact");
    }
}
