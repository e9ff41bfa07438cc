namespace Brackwater;

/// <summary>A meta game built under a developer's overrides.</summary>
public class QVMetaGameTestGameMode : QVMetaGameGameMode
{
    public bool ShowControlGUI = true;
}
