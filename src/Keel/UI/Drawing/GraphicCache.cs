using Keel.Rendering;

namespace Keel.UI;

/// <summary>
/// The triangles a graphic last made, in screen pixels, with what they were made from. A canvas rebuilding its
/// draw list copies these for every graphic that did not change, and asks only changed ones to draw again.
/// </summary>
internal sealed class GraphicCache
{
    public readonly List<UiVertex> Vertices = [];
    public readonly List<Run> Runs = [];
    public bool Valid;
    public long Stamp;
    public Rect Rect;
    public float Alpha;
    public bool Clipped;
    public Rect Clip;
    public int Content;

    public void Clear()
    {
        Vertices.Clear();
        Runs.Clear();
        Valid = false;
    }

    public void AddQuad(Texture? texture, Material? material, ReadOnlySpan<UiVertex> corners)
    {
        Extend(texture, material, true, 4);
        foreach (var c in corners)
            Vertices.Add(c);
    }

    public void AddTriangle(Texture? texture, Material? material, UiVertex a, UiVertex b, UiVertex c)
    {
        Extend(texture, material, false, 3);
        Vertices.Add(a);
        Vertices.Add(b);
        Vertices.Add(c);
    }

    private void Extend(Texture? texture, Material? material, bool quads, int count)
    {
        if (Runs.Count > 0)
        {
            var last = Runs[^1];
            if (
                ReferenceEquals(last.Texture, texture)
                && ReferenceEquals(last.Material, material)
                && last.Quads == quads
            )
            {
                Runs[^1] = last with { Count = last.Count + count };
                return;
            }
        }
        Runs.Add(new Run(texture, material, Vertices.Count, count, quads));
    }

    /// <summary>A stretch of vertices with one texture and material: quads (four each) or triangles (three each).</summary>
    public readonly record struct Run(Texture? Texture, Material? Material, int First, int Count, bool Quads);
}
