namespace Brackwater;

/// <summary>A ship's colour scheme: materials named like the ones they replace, plus a postfix.</summary>
public sealed class QVShipMaterialSet : QVAssetDatabase<Material>
{
    public string MaterialPostFix = "";

    /// <summary>Gives every renderer of the object and its children the set's variant of its material.</summary>
    public void ApplyMaterials(SceneObject? obj)
    {
        if (!obj.Exists())
            return;
        var renderers = obj.FindAllInChildren<Renderer>(true);
        foreach (var renderer in renderers)
        {
            var material = renderer.Material;
            if (!material.Exists())
                continue;
            var match = Find(material.Name);
            if (match.Exists())
                renderer.Material = match;
        }
    }

    private Material? Find(string name)
    {
        string suffix = "_" + MaterialPostFix;
        foreach (var candidate in Database)
        {
            if (!candidate.Exists())
                continue;
            var baseName = candidate.Name;
            if (MaterialPostFix.Length > 0 && baseName.EndsWith(suffix, StringComparison.OrdinalIgnoreCase))
                baseName = baseName[..^suffix.Length];
            if (string.Equals(baseName, name, StringComparison.OrdinalIgnoreCase))
                return candidate;
        }
        return null;
    }
}
