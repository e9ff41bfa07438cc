namespace Brackwater;

/// <summary>The model of a skin and the materials it swaps on it.</summary>
public sealed class QVCharacterSkinAssets : Asset
{
    public sealed class MaterialSwap
    {
        public Material? OriginalMaterial;
        public Material? ReplacementMaterial;
    }

    /// <summary>The character model, with its animator.</summary>
    public Template? Model;
    public List<MaterialSwap> ModelMaterialSwaps = [];

    public bool HasReplacementMaterials() => ModelMaterialSwaps.Count > 0;

    public Material? GetReplacementMaterial(Material? original)
    {
        if (!original.Exists())
            return null;
        foreach (var swap in ModelMaterialSwaps)
        {
            if (ReferenceEquals(swap.OriginalMaterial, original))
                return swap.ReplacementMaterial;
        }
        return null;
    }
}
