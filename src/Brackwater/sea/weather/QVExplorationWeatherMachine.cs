namespace Brackwater;

/// <summary>The exploration map's weather machine, which knows its map.</summary>
public class QVExplorationWeatherMachine : QVWeatherMachine
{
    private QVExplorationMap? mExplorationMap;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public void Initialize(QVMetaGameManager? metaGameSceneManager, QVExplorationMap? explorationMap)
    {
        Initialize(metaGameSceneManager);
        mExplorationMap = explorationMap;
    }
}
