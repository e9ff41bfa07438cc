namespace Keel.Rendering;

/// <summary>
/// A shader with values for its named properties (floats, colours, vectors, textures) and its switched-on
/// keywords. Renderers share a material unless one asks for its own copy (<see cref="Renderer.UniqueMaterial"/>).
/// A property a material does not set falls back to the shader global of that name.
/// </summary>
public sealed class Material : Asset
{
    public const string ColourProperty = "Colour";
    public const string MainTextureProperty = "MainTexture";

    /// <summary>
    /// Defined for a scene material's shader when neither the material nor the globals give it a main texture, so
    /// the shader can leave out reading the plain white picture drawn in its place.
    /// </summary>
    public const string UntexturedKeyword = "UNTEXTURED";

    /// <summary>The shader's name: a file under the shaders folder, without its ending.</summary>
    public string Shader = "lit";

    public Colour Colour = Colour.White;

    public Texture? MainTexture;

    public Vector2 TextureScale = Vector2.One;

    public Vector2 TextureOffset = Vector2.Zero;

    public BlendMode Blend = BlendMode.Opaque;

    /// <summary>Draws both faces of each triangle (sails, flags, leaves).</summary>
    public bool DoubleSided;

    /// <summary>Order among transparent things beyond distance: higher draws later.</summary>
    public int SortOffset;

    public List<string> Keywords = [];

    public Dictionary<string, float> Floats = [];

    public Dictionary<string, Colour> Colours = [];

    public Dictionary<string, Vector4> Vectors = [];

    public Dictionary<string, Texture> Textures = [];

    /// <summary>Arrays of vectors for uniform arrays, set from code; each copy of the material gets its own.</summary>
    [Transient]
    public Dictionary<string, Vector4[]> VectorArrays = [];

    private int mVersion = 1;

    public Material() { }

    public Material(string shader) => Shader = shader;

    /// <summary>A copy with its own property values.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        Shader = source.Shader;
        Colour = source.Colour;
        MainTexture = source.MainTexture;
        TextureScale = source.TextureScale;
        TextureOffset = source.TextureOffset;
        Blend = source.Blend;
        DoubleSided = source.DoubleSided;
        SortOffset = source.SortOffset;
        Keywords = [.. source.Keywords];
        Floats = new(source.Floats);
        Colours = new(source.Colours);
        Vectors = new(source.Vectors);
        Textures = new(source.Textures);
        foreach (var (key, values) in source.VectorArrays)
            VectorArrays[key] = (Vector4[])values.Clone();
        ContentPath = source.ContentPath;
    }

    /// <summary>Changes when keywords or the shader change, so the drawing host picks another program variant.</summary>
    public int Version => mVersion;

    public bool IsTransparent => Blend is BlendMode.Alpha or BlendMode.Additive or BlendMode.Premultiplied;

    public bool HasProperty(string name) =>
        name is ColourProperty or MainTextureProperty
        || Floats.ContainsKey(name)
        || Colours.ContainsKey(name)
        || Vectors.ContainsKey(name)
        || VectorArrays.ContainsKey(name)
        || Textures.ContainsKey(name);

    public void SetFloat(string name, float value) => Floats[name] = value;

    public float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out var v) ? v : fallback;

    public void SetColour(string name, Colour value)
    {
        if (name == ColourProperty)
            Colour = value;
        else
            Colours[name] = value;
    }

    public void SetVector(string name, Vector4 value) => Vectors[name] = value;

    /// <summary>Fills a uniform array; the material keeps the array given, so later writes into it are drawn.</summary>
    public void SetVectorArray(string name, Vector4[] values) => VectorArrays[name] = values;

    public Vector4 GetVector(string name) => Vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    public void SetTexture(string name, Texture? value)
    {
        if (name == MainTextureProperty)
        {
            MainTexture = value;
            return;
        }
        if (value.Exists())
            Textures[name] = value;
        else
            Textures.Remove(name);
    }

    public Texture? GetTexture(string name) =>
        name == MainTextureProperty ? MainTexture
        : Textures.TryGetValue(name, out var t) ? t
        : null;

    public void EnableKeyword(string keyword)
    {
        if (Keywords.Contains(keyword))
            return;
        Keywords.Add(keyword);
        mVersion++;
    }

    /// <summary>Tells the drawing host that the shader or keywords were changed through the fields.</summary>
    public void MarkChanged() => mVersion++;
}
