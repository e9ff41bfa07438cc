namespace Brackwater;

/// <summary>A labelled point of the interface that guidance and rules can find.</summary>
public interface IQVGameUIMarker : IQVLabeled
{
    Transform transform { get; }
}
