/*
 * Swaps the hull's fittings (masts, armour, two sorts of spikes and icebreaker) when their type is
 * set. Each setter ignores an unchanged type, stores the new one, lets Replace destroy the old
 * piece and spawn the template for the new type, and then initializes the piece with this hull.
 * Masts also carry the crow's nest over to their successor, and a change of armour is passed on to
 * both sorts of spikes.
 */
namespace Brackwater;

public partial class QVShipHull
{
    /// <summary>
    /// Each type is stored beside its instance, and the two can disagree: a type whose template is
    /// missing is still recorded, with no instance to show for it.
    /// </summary>
    private eMastsType mCurrentMastsType;
    private QVShipMastsAndSails? mMastsAndSailsInstance;
    private eArmourType mCurrentArmourType;
    private QVShipHullArmour? mHullArmourInstance;
    private eSpikesType mCurrentSpikesType;
    private QVShipHullSpikes? mHullSpikesInstance;
    private eAntiboardingSpikesType mCurrentAntiboardingSpikesType;
    private QVShipHullAntiboardingSpikes? mAntiboardingSpikesInstance;
    private eIcebreakerType mCurrentIcebreakerType;
    private QVShipHullIcebreaker? mIcebreakerInstance;

    /// <summary>
    /// These getters turn a destroyed piece into null, so callers need only a null test.
    /// </summary>
    public QVShipMastsAndSails? MastsAndSails => mMastsAndSailsInstance.OrNull();

    public QVShipHullArmour? Armour => mHullArmourInstance.OrNull();

    public QVShipHullSpikes? Spikes => mHullSpikesInstance.OrNull();

    public QVShipHullAntiboardingSpikes? AntiboardingSpikes => mAntiboardingSpikesInstance.OrNull();

    public QVShipHullIcebreaker? Icebreaker => mIcebreakerInstance.OrNull();

    public bool CrowsNestVisible
    {
        // Without masts this reads false and setting it is dropped, not remembered for masts
        // fitted later.
        get => MastsAndSails.OrNull()?.CrowsNestVisible ?? false;
        set
        {
            if (MastsAndSails.Exists())
                MastsAndSails.CrowsNestVisible = value;
        }
    }

    public eMastsType MastsType
    {
        get => mCurrentMastsType;
        set
        {
            // None is let through again while masts still exist, so setting it removes masts
            // present without a recorded type. Any other repeated type returns at once, even if
            // its instance has gone.
            if (value == mCurrentMastsType && (value != eMastsType.None || !mMastsAndSailsInstance.Exists()))
                return;
            // Must be read before Replace, which destroys the masts that hold the answer.
            bool crowsNest = CrowsNestVisible;
            mCurrentMastsType = value;
            Replace(
                ref mMastsAndSailsInstance,
                value switch
                {
                    eMastsType.Partial => PartialMastsAndSailsPrefab,
                    eMastsType.Complete => CompleteMastsAndSailsPrefab,
                    _ => null,
                }
            );
            // With no masts the crow's nest flag read above is lost; masts fitted later show the
            // nest only if the ship has the component for it.
            if (!mMastsAndSailsInstance.Exists())
                return;
            // The material set is passed as it stands now, so it has to be in place before the
            // type is set.
            mMastsAndSailsInstance.Initialize(this, mMaterialSet);
            CrowsNestVisible =
                crowsNest
                || (ShipOwner.OrNull()?.GetAttachedShipComponent<QVCrowsNestShipComponent>().Exists() ?? false);
        }
    }

    public eArmourType ArmourType
    {
        get => mCurrentArmourType;
        set
        {
            if (value == mCurrentArmourType)
                return;
            // Stored before the spikes are told below, so that a fitting which reads ArmourType
            // from the hull to choose its mesh finds the new value.
            mCurrentArmourType = value;
            Replace(
                ref mHullArmourInstance,
                value switch
                {
                    eArmourType.Light => LightHullArmourPrefab,
                    eArmourType.Heavy => HeavyHullArmourPrefab,
                    _ => null,
                }
            );
            mHullArmourInstance.OrNull()?.Initialize(this, mMaterialSet);
            // The spikes themselves stay; they are only notified, and after the new armour is in
            // place. Spikes fitted later get the hull through Initialize instead.
            mHullSpikesInstance.OrNull()?.OnShipArmourChanged();
            mAntiboardingSpikesInstance.OrNull()?.OnShipArmourChanged();
        }
    }

    public eSpikesType SpikesType
    {
        get => mCurrentSpikesType;
        set
        {
            if (value == mCurrentSpikesType)
                return;
            // Spikes depend on the armour but not the reverse, so nothing else is notified here.
            mCurrentSpikesType = value;
            Replace(
                ref mHullSpikesInstance,
                value switch
                {
                    eSpikesType.Light => LightHullSpikesPrefab,
                    eSpikesType.Heavy => HeavyHullSpikesPrefab,
                    _ => null,
                }
            );
            mHullSpikesInstance.OrNull()?.Initialize(this, mMaterialSet);
        }
    }

    public eAntiboardingSpikesType AntiboardingSpikesType
    {
        get => mCurrentAntiboardingSpikesType;
        set
        {
            if (value == mCurrentAntiboardingSpikesType)
                return;
            mCurrentAntiboardingSpikesType = value;
            // Any value other than Attached gives a null template, which removes the present piece
            // and spawns none.
            Replace(
                ref mAntiboardingSpikesInstance,
                value == eAntiboardingSpikesType.Attached ? AntiboardingSpikesPrefab : null
            );
            mAntiboardingSpikesInstance.OrNull()?.Initialize(this, mMaterialSet);
        }
    }

    public eIcebreakerType IcebreakerType
    {
        get => mCurrentIcebreakerType;
        set
        {
            if (value == mCurrentIcebreakerType)
                return;
            mCurrentIcebreakerType = value;
            Replace(ref mIcebreakerInstance, value == eIcebreakerType.Attached ? IcebreakerPrefab : null);
            // Unlike the other fittings, the icebreaker is not given the material set.
            mIcebreakerInstance.OrNull()?.Initialize(this);
        }
    }

    /// <summary>Destroys the current attachment and spawns the new one under the hull mesh, kept under the hull.</summary>
    private void Replace<T>(ref T? instance, T? template)
        where T : Component
    {
        // The whole object is destroyed, not just the component on it.
        if (instance.Exists())
            Engine.Current.Destroy(instance.Owner);
        // Cleared before the template is tested, so a missing template leaves no reference to the
        // destroyed piece.
        instance = null;
        if (!template.Exists())
            return;
        var mesh = HullMesh;
        // Before there is a hull mesh, the hull's own transform serves as the place to spawn.
        var parent = mesh.Exists() ? mesh.Transform : Transform;
        instance = QVSpawner.Current.SpawnComponent(
            template,
            parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        // Spawning at the mesh's origin gives the piece the mesh's placement; moving it under the
        // hull then makes it the hull's child instead of the mesh's.
        instance.OrNull()?.Transform.SetParent(Transform, true);
    }
}
