namespace Swellmere;

/// <summary>The plain pictures shaders read where the ocean has nothing better: black, white.</summary>
public static class OceanTextures
{
    public static readonly Texture2D Black = Solid(Colour.Black, "Swellmere Black");

    public static readonly Texture2D White = Solid(Colour.White, "Swellmere White");

    /// <summary>Black with no alpha: what an overlay without a picture of a kind draws, which adds nothing.</summary>
    public static readonly Texture2D Clear = Solid(Colour.Clear, "Swellmere Clear");

    private static Texture2D Solid(Colour c, string name)
    {
        var t = new Texture2D(1, 1, mipmaps: false) { Name = name, Filter = FilterMode.Point };
        t.SetPixel(0, 0, c);
        t.Apply();
        return t;
    }
}
