namespace Brackwater;

/// <summary>Something whose renderers can be outlined when the player hovers or selects it.</summary>
public interface IQVOutlineable
{
    IReadOnlyList<Renderer> Renderers { get; }
}
