namespace Brackwater;

/// <summary>Spawns one rigging mesh on its owner's layer, recoloured, optionally without shadows.</summary>
internal static class QVRiggingMeshes
{
    public static SceneObject? Spawn(
        Component owner,
        Template? template,
        QVShipMaterialSet? materialSet,
        bool shadows,
        int layer
    )
    {
        if (!template.Exists())
            return null;
        var mesh = QVSpawner.Current.SpawnGameObject(template, owner.Transform);
        if (!mesh.Exists())
            return null;
        mesh.SetLayer(layer, true);
        if (!shadows)
            DisableShadows(mesh);
        materialSet.OrNull()?.ApplyMaterials(mesh);
        return mesh;
    }

    public static void DisableShadows(SceneObject obj)
    {
        foreach (var renderer in obj.FindAllInChildren<MeshRenderer>())
            renderer.CastShadows = false;
    }

    /// <summary>Raises "_Burn" from 0 to 1 over the duration on every private material copy.</summary>
    public static IEnumerator Burn(List<CVMaterialCloner> cloners, float duration)
    {
        duration = MathF.Max(duration, 0f);
        float elapsed = 0f;
        do
        {
            float value = duration > 0f ? Math.Clamp(elapsed / duration, 0f, 1f) : 1f;
            foreach (var cloner in cloners)
                cloner.OrNull()?.SetFloat("_Burn", value);
            elapsed += Clock.Delta;
            yield return null;
        } while (elapsed < duration);
    }

    public static void SetBurn(List<CVMaterialCloner> cloners, float value)
    {
        foreach (var cloner in cloners)
            cloner.OrNull()?.SetFloat("_Burn", value);
    }
}
