namespace Brackwater;

/// <summary>
/// Materials that take the place of a fort's own when the content that carries the set spawns: a material named
/// after a slot's material, with "_" and the postfix at its end, replaces it.
/// </summary>
public sealed class QVSeaFortMapFeatureMaterialSet : QVAssetDatabase<Material>, IQVSeaFortContentApplier
{
    private const string cMaterialExtension = ".mat";

    public string MaterialPostFix = "";

    private readonly List<MeshRenderer> mRenderers = [];

    public override string GetAssetExtension() => cMaterialExtension;

    public void ApplyContent(QVSeaFortMapFeature fort)
    {
        if (!fort.Exists())
            return;
        mRenderers.Clear();
        fort.Owner.FindAllInChildren(mRenderers, includeInactive: true);
        // A renderer here holds one material, its only slot.
        foreach (var renderer in mRenderers)
        {
            var slot = renderer.Material;
            if (!slot.Exists())
                continue;
            var replacement = FindReplacement(slot.Name);
            if (replacement.Exists())
                renderer.Material = replacement;
        }
        mRenderers.Clear();
    }

    /// <summary>The first material of the set that, with its postfix taken off, bears the name; ignoring case.</summary>
    public Material? FindReplacement(string name)
    {
        string ending = "_" + MaterialPostFix;
        foreach (var material in Database)
        {
            if (!material.Exists())
                continue;
            string bare = material.Name;
            if (bare.EndsWith(ending, StringComparison.OrdinalIgnoreCase))
                bare = bare[..^ending.Length];
            if (string.Equals(bare, name, StringComparison.OrdinalIgnoreCase))
                return material;
        }
        return null;
    }
}
