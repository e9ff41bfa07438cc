namespace Brackwater;

/// <summary>Something that can be outlined.</summary>
public interface IQVOutlineable
{
    IReadOnlyList<Renderer> Renderers { get; }
}
