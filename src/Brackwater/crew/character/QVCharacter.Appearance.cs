/*
 * Keeps the character's model state and passes skin, animation and ship-impact calls on to one
 * QVCharacterModelDressing. The public methods here hold no logic of their own, so a change in how
 * they behave belongs in that class. The enums describe a single character, and their flag twins
 * describe sets of allowed values.
 */
namespace Brackwater;

public sealed partial class QVCharacter
{
    private QVCharacterModelDressing? mModelDressing;
    /// <summary>
    /// Created on first access and then kept, so all the calls below reach the same instance.
    /// </summary>
    private QVCharacterModelDressing ModelDressing => mModelDressing ??= new QVCharacterModelDressing(this);

    public enum eGender
    {
        Male = 0,
        Female = 1,
    }

    /// <summary>
    /// Each flag is 1 shifted by the matching eGender value: Female is 1 there and 2 here. The two
    /// enums must be changed together.
    /// </summary>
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

    /// <summary>
    /// Bit positions follow eSkinColour, so Brown, 3 there, is 8 here.
    /// </summary>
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

    /// <summary>
    /// Bit positions follow eAge in the same way: Old is 1 there and 2 here.
    /// </summary>
    [Flags]
    public enum eAgeFlag
    {
        Young = 1 << 0,
        Old = 1 << 1,
    }

    public const eGenderFlag cAllGenders = eGenderFlag.Male | eGenderFlag.Female;
    /// <summary>
    /// 15 is 1 + 2 + 4 + 8, the four colours above. A fifth colour would need this raised to 31,
    /// whereas the other two masks name their flags.
    /// </summary>
    public const eSkinColourFlag cAllSkinColours = (eSkinColourFlag)15;
    public const eAgeFlag cAllAges = eAgeFlag.Young | eAgeFlag.Old;

    /// <summary>A material slot the skin replaced, with the material that was there before.</summary>
    public sealed class OriginalModelMaterials(SkinnedMeshRenderer meshRenderer, int materialIndex, Material? material)
    {
        /// <summary>
        /// A renderer can carry several materials, so the index is needed along with it to find the
        /// slot again.
        /// </summary>
        public SkinnedMeshRenderer MeshRenderer = meshRenderer;
        public int MaterialIndex = materialIndex;
        public Material? Material = material;
    }

    /// <summary>
    /// At 5 per second, a change of weight by 1 takes 0.2 seconds.
    /// </summary>
    internal const float cSwayWeightPerSecond = 5f;
    internal const float cReactionHoldSeconds = 0.5f;

    internal SceneObject? mModelObject;
    internal Template? mModelAnimatorAsset;
    internal readonly List<Renderer> mRenderers = [];
    /// <summary>
    /// Starts as a separate empty list and not as a view of mRenderers, so it shows nothing added
    /// there until it is assigned.
    /// </summary>
    internal IReadOnlyList<Renderer> mRenderersAsReadOnly = [];
    internal SkinnedMeshRenderer? mMainSkinnedMeshRenderer;
    internal List<OriginalModelMaterials>? mOriginalModelMaterials;
    internal List<CVMaterialCloner>? mModelMaterialCloners;
    internal Animator? mAnimator;
    internal QVAssetBundleReferencer? mSkinAssetsReferencer;

    /// <summary>Makes the model on first use and dresses it in the skin's materials.</summary>
    public void ApplySkinToCharacter() => ModelDressing.ApplySkinToCharacter();

    public void OnSkinChanged(QVCharacterSkin? newSkin, QVCharacterSkin? oldSkin) =>
        ModelDressing.OnSkinChanged(newSkin, oldSkin);

    /// <summary>Puts back what the last skin replaced, then swaps in this skin's materials.</summary>
    public void ApplySkinReplacementMaterials() => ModelDressing.ApplySkinReplacementMaterials();

    public void ApplyArchetypeAnimValues() => ModelDressing.ApplyArchetypeAnimValues();

    public void OnShipHitLargeWave(Vector3 hitPosition) => ModelDressing.OnShipHitLargeWave(hitPosition);

    public void OnShipCrashDown(Vector3 hitPosition) => ModelDressing.OnShipCrashDown(hitPosition);

    public void OnShipMajorImpact(Vector3 hitPosition) => ModelDressing.OnShipMajorImpact(hitPosition);

    /// <summary>
    /// The routine is handed back to the caller, who has to run it.
    /// </summary>
    public IEnumerator TriggerSwayRoutine(Vector3 hitPosition, bool flip) =>
        ModelDressing.TriggerSwayRoutine(hitPosition, flip);

    public IEnumerator TriggerMajorImpactRoutine(Vector3 hitPosition, bool flip) =>
        ModelDressing.TriggerMajorImpactRoutine(hitPosition, flip);
}
