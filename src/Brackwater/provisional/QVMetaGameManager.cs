namespace Brackwater;

/// <summary>The manager of the meta-game scene.</summary>
public class QVMetaGameManager : QVSceneManager
{
    public enum eZoom
    {
        None = 0,
        Normal = 1,
        FullMap = 2,
    }

    public QVExplorationCamera? CameraControllerPrefab;
    public QVWorld? World;
    public QVWantedLevel? WantedLevel;
    public QVQuestManager? QuestManager;

    /// <summary>The map the player's ship is on, none between maps.</summary>
    public QVExplorationMap? ActiveExplorationMap;

    /// <summary>The active map's camera object, or none.</summary>
    public void SetCamera(Template? cameraPrefab) { }

    /// <summary>Asks for a zoom level, applied at the next update.</summary>
    public void SetTargetZoom(eZoom zoom) { }
}
