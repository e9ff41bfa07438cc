namespace Corvane;

/// <summary>
/// Gives the renderers of its own object their own copies of their materials, sets shader values on the copies,
/// and on <see cref="Revert"/> or destruction puts the shared materials back and destroys the copies.
/// </summary>
public sealed class CVMaterialCloner : CVBehaviour
{
    /// <summary>One renderer's shared materials and the copies made of them, slot by slot.</summary>
    public sealed class RendererWithMaterials(
        Renderer renderer,
        Material?[] originalMaterials,
        Material?[] clonedMaterials
    )
    {
        public readonly Renderer Renderer = renderer;
        public readonly Material?[] OriginalMaterials = originalMaterials;
        public readonly Material?[] ClonedMaterials = clonedMaterials;
    }

    private List<RendererWithMaterials>? mRenderers;

    public IReadOnlyList<RendererWithMaterials>? Renderers => mRenderers;

    protected override void OnCreate() => Initialize();

    protected override void OnDestroy() => Revert();

    /// <summary>Adds and initialises a cloner on the object (and, when recursive, on every child) that has a renderer and none yet.</summary>
    public static List<CVMaterialCloner> AddMaterialCloners(SceneObject obj, bool recursive)
    {
        var added = new List<CVMaterialCloner>();
        if (obj.GetComponent<Renderer>().Exists() && !obj.GetComponent<CVMaterialCloner>().Exists())
        {
            var cloner = obj.AddComponent<CVMaterialCloner>();
            cloner.Initialize();
            added.Add(cloner);
        }
        if (!recursive)
            return added;
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            added.AddRange(AddMaterialCloners(transform.GetChild(i).Owner, true));
        return added;
    }

    public static List<CVMaterialCloner> AddMaterialCloners(IEnumerable<Renderer?> renderers)
    {
        var added = new List<CVMaterialCloner>();
        foreach (var renderer in renderers)
        {
            var cloner = AddMaterialCloner(renderer, true);
            if (cloner.Exists())
                added.Add(cloner);
        }
        return added;
    }

    /// <summary>
    /// A new cloner on the renderer's object, or its existing one when asked to keep it. Pass false after
    /// destroying a cloner: it stays attached until the frame ends.
    /// </summary>
    public static CVMaterialCloner? AddMaterialCloner(Renderer? renderer, bool ignoreIfAlreadyHaveCloner)
    {
        if (!renderer.Exists())
            return null;
        var owner = renderer.Owner;
        if (ignoreIfAlreadyHaveCloner)
        {
            var existing = owner.GetComponent<CVMaterialCloner>();
            if (existing.Exists())
                return existing;
        }
        var cloner = owner.AddComponent<CVMaterialCloner>();
        cloner.Initialize();
        return cloner;
    }

    public void Initialize()
    {
        if (mRenderers is not null)
            return;
        var renderers = new List<Renderer>();
        Owner.GetComponents(renderers);
        mRenderers = new List<RendererWithMaterials>(renderers.Count);
        foreach (var renderer in renderers)
        {
            var shared = renderer.Material.OrNull();
            Material?[] originals = [shared];
            Material?[] copies = [shared.Exists() ? new Material(shared) { Name = shared.Name + " (clone)" } : null];
            mRenderers.Add(new RendererWithMaterials(renderer, originals, copies));
            renderer.Material = copies[0];
        }
    }

    public void Revert()
    {
        if (mRenderers is null)
            return;
        foreach (var record in mRenderers)
        {
            if (record.Renderer.Exists())
                record.Renderer.Material = record.OriginalMaterials[0];
            foreach (var copy in record.ClonedMaterials)
            {
                if (copy.Exists())
                    DestroyNow(copy);
            }
        }
        mRenderers.Clear();
        mRenderers = null;
    }

    public void ToggleRenderers(bool enabled)
    {
        if (mRenderers is null)
            return;
        foreach (var record in mRenderers)
        {
            if (record.Renderer.Exists())
                record.Renderer.Enabled = enabled;
        }
    }

    private void ForEachCopy<TValue>(TValue value, Action<Material, TValue> apply)
    {
        if (mRenderers is null)
            return;
        foreach (var record in mRenderers)
        {
            foreach (var copy in record.ClonedMaterials)
            {
                if (copy.Exists())
                    apply(copy, value);
            }
        }
    }

    // The name and the value travel together into a lambda that captures nothing, so a call every frame (a fade)
    // allocates no closure.
    public void SetInt(string propertyName, int value) =>
        ForEachCopy((propertyName, value), static (m, v) => m.SetFloat(v.propertyName, v.value));

    public void SetFloat(string propertyName, float value) =>
        ForEachCopy((propertyName, value), static (m, v) => m.SetFloat(v.propertyName, v.value));

    public void SetColor(string propertyName, Colour value) =>
        ForEachCopy((propertyName, value), static (m, v) => m.SetColour(v.propertyName, v.value));

    public void EnableKeyword(string name) => ForEachCopy(name, (m, v) => m.EnableKeyword(v));

    public void SetTexture(string propertyName, Texture? texture) =>
        ForEachCopy((propertyName, texture), static (m, v) => m.SetTexture(v.propertyName, v.texture));

    public void SetMainTextureScale(Vector2 newScale) => ForEachCopy(newScale, static (m, v) => m.TextureScale = v);

    public void SetMainTextureOffset(Vector2 newOffset) => ForEachCopy(newOffset, static (m, v) => m.TextureOffset = v);

    /// <summary>Scale of a named texture, kept as the vector property "name_Scale".</summary>
    public void SetTextureScale(string textureParamName, Vector2 newScale) =>
        ForEachCopy(newScale, (m, v) => m.SetVector(textureParamName + "_Scale", new Vector4(v, 0f, 0f)));

    /// <summary>Offset of a named texture, kept as the vector property "name_Offset".</summary>
    public void SetTextureOffset(string textureParamName, Vector2 newOffset) =>
        ForEachCopy(newOffset, (m, v) => m.SetVector(textureParamName + "_Offset", new Vector4(v, 0f, 0f)));

    /// <summary>The drawing order of the copies.</summary>
    public void SetRenderQueue(int value) => ForEachCopy(value, static (m, v) => m.SortOffset = v);
}
