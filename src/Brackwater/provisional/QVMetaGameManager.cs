namespace Brackwater;

/// <summary>The manager of the meta-game scene.</summary>
public class QVMetaGameManager : QVSceneManager
{
    public QVWorld? World;
    public QVWantedLevel? WantedLevel;
}
