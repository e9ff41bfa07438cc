namespace Brackwater;

/// <summary>What one presence service is told, filled in by the cards.</summary>
public abstract class QVRichPresenceCommand
{
    public abstract bool IsFullyFilledIn { get; }
}
