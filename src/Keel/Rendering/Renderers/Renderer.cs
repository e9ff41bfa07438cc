namespace Keel.Rendering;

/// <summary>
/// Base of everything that draws in the world: its material (shared, or its own copy once asked for), its
/// shadow switches and its bounds for culling. Renderers register with the <see cref="RenderWorld"/> while
/// enabled and active.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The material, shared with every renderer that names the same one.</summary>
    public Material? Material;

    public bool CastShadows = true;

    public bool ReceiveShadows = true;

    /// <summary>Among transparent things, higher draws later regardless of distance.</summary>
    public int SortingOrder;

    internal int mWorldIndex = -1;
    private Material? mOwnMaterial;
    private MaterialPropertyBlock? mPropertyBlock;

    /// <summary>Raised by the drawing host just before this renderer draws for a camera.</summary>
    public event Action<Renderer, Camera>? WillRender;

    /// <summary>
    /// This renderer's own copy of its material, made on first use: changing it changes no other renderer.
    /// </summary>
    public Material UniqueMaterial
    {
        get
        {
            if (mOwnMaterial.Exists() && ReferenceEquals(Material, mOwnMaterial))
                return mOwnMaterial;
            mOwnMaterial = Material.Exists() ? new Material(Material) : new Material(DefaultShader);
            mOwnMaterial.Name = (Material.OrNull()?.Name ?? DefaultShader) + " (own)";
            Material = mOwnMaterial;
            return mOwnMaterial;
        }
    }

    /// <summary>The values this renderer draws with in place of its material's, or none.</summary>
    public MaterialPropertyBlock? PropertyBlock => mPropertyBlock is { IsEmpty: false } block ? block : null;

    /// <summary>Takes a copy of the block's values as overrides of the material's; none or an empty block clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? properties)
    {
        if (properties is null || properties.IsEmpty)
        {
            mPropertyBlock?.Clear();
            return;
        }
        mPropertyBlock ??= new MaterialPropertyBlock();
        mPropertyBlock.CopyFrom(properties);
    }

    /// <summary>The shader used when no material is set.</summary>
    public virtual string DefaultShader => "lit";

    /// <summary>The box the renderer draws within, in world space.</summary>
    public abstract Bounds WorldBounds { get; }

    /// <summary>Whether any camera drew it in the last drawn frame (always false headless).</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Lets the drawing host report visibility.</summary>
    public void SetVisible(bool visible) => IsVisible = visible;

    public void NotifyWillRender(Camera camera) => WillRender?.Invoke(this, camera);

    protected override void OnEnable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).Add(this);
    }

    protected override void OnDisable()
    {
        if (Engine is { } engine)
            RenderWorld.Of(engine).Remove(this);
        IsVisible = false;
    }
}
