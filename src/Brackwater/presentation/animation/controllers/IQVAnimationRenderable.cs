namespace Brackwater;

/// <summary>An animated owner that tells which renderers draw it.</summary>
public interface IQVAnimationRenderable
{
    IReadOnlyList<Renderer> Renderers { get; }
}
