namespace Brackwater;

/// <summary>Something drawn by the renderers of an animated model.</summary>
public interface IQVAnimationRenderable
{
    IReadOnlyList<Renderer> Renderers { get; }
}
