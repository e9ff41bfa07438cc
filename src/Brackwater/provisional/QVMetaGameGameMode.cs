namespace Brackwater;

/// <summary>The exploration meta game.</summary>
public class QVMetaGameGameMode : QVGameMode
{
    protected override void OnStartGameMode() { }

    protected override void OnEndGameMode() { }
}
