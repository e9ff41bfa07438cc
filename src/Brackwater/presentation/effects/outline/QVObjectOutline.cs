namespace Brackwater;

/// <summary>A renderer to outline in a colour, or with <see cref="Eraser"/>, to mask out of other outlines.</summary>
public sealed class QVObjectOutline(Renderer? renderer, Colour colour, float alphaCutOff = 0.5f, bool eraser = false)
{
    public Renderer? Renderer = renderer;
    public Colour Colour = colour;
    public float AlphaCutOff = alphaCutOff;
    public bool Eraser = eraser;
}
