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

    /// <summary>
    /// The distance hiding of a mesh: the one its template brings, with the distance authored for that ship's size,
    /// or a new one at the default distance.
    /// </summary>
    public static QVShipSailDistance AddHideComponent(SceneObject mesh)
    {
        var authored = mesh.GetComponent<QVShipSailDistance>();
        return authored.Exists() ? authored : mesh.AddComponent<QVShipSailDistance>();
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

    /// <summary>Real time while the game runs, or while only the pauses the part may fade through are active.</summary>
    public static float FadeStep(eQVPauseType canFadeDuringPause)
    {
        if (!QVTimeManager.IsPaused)
            return Clock.UnscaledDelta;
        var manager = QVTimeManager.Instance;
        return manager.Exists() && manager.PausingTypes == canFadeDuringPause ? Clock.UnscaledDelta : 0f;
    }

    /// <summary>Raises the see-through look towards 2, or lowers it towards 0 from at most 1.</summary>
    public static IEnumerator Fade(
        List<CVMaterialCloner> cloners,
        float duration,
        bool fadeIn,
        eQVPauseType canFadeDuringPause,
        Func<float> get,
        Action<float> set,
        Action done
    )
    {
        while (fadeIn ? get() < 2f : get() > 0f)
        {
            float step = FadeStep(canFadeDuringPause);
            float value = fadeIn
                ? (duration > 0f ? Math.Clamp(get() + step / duration, 0f, 2f) : 2f)
                : (duration > 0f ? Math.Clamp(get() - step / duration, 0f, 1f) : 0f);
            set(value);
            foreach (var cloner in cloners)
                cloner.OrNull()?.SetFloat("_AlphaOverride", value);
            yield return null;
        }
        done();
    }
}
