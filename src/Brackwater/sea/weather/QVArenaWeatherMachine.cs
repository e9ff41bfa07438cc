namespace Brackwater;

/// <summary>The sea arena's weather machine, which knows its arena.</summary>
public class QVArenaWeatherMachine : QVWeatherMachine
{
    private QVArenaManager? mArenaManager;

    public QVArenaManager? ArenaManager => mArenaManager.OrNull();

    public override void Initialize(QVSceneManager? sceneManager)
    {
        base.Initialize(sceneManager);
        mArenaManager = sceneManager as QVArenaManager;
    }
}
