namespace Brackwater;

/// <summary>A service that shows what the player is doing.</summary>
public interface IQVRichPresenceHandler
{
    Type GetRichPresenceCommandType();

    QVRichPresenceCommand? GetNewRichPresenceCommand();

    void SetRichPresence(QVRichPresenceCommand? command);
}
