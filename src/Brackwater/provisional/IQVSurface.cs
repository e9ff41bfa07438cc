namespace Brackwater;

/// <summary>A walkable surface that owns a deck grid.</summary>
public interface IQVSurface
{
    QVPlayer? PlayerOwner { get; }
}
