namespace Brackwater;

/// <summary>Something whose action zone lights up on deck for the player.</summary>
public interface IActionZoneHighlightable
{
    Vector3 Position { get; }

    Vector3 ActionZoneOffset { get; }

    QVActionZoneHighlightManager? ActionZoneHighlightManager { get; }

    QVActionZoneControllerBase? ActionZoneController { get; }

    bool IsManyTarget { get; }
}
