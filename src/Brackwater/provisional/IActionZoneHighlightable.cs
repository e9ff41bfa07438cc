namespace Brackwater;

/// <summary>A target whose action zone is marked for the crew.</summary>
public interface IActionZoneHighlightable
{
    Vector3 Position { get; }
}
