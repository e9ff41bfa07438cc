namespace Brackwater;

/// <summary>The exploration meta game.</summary>
public class QVMetaGameGameMode : QVGameMode
{
    public enum eView
    {
        None = 0,
        ExplorationMap = 1,
        SeaArenaCombat = 2,
        SeaArenaLoneShip = 3,
        SeaArenaLifeboat = 4,
        SeaArenaStranded = 5,
        SeaArenaJettyEscape = 6,
    }

    public eView CurrentView { get; set; }

    /// <summary>The seed of the voyage's world, as the player may type it.</summary>
    public string WorldSeed { get; set; } = "";

    public QVLifeboatScenario? LifeboatScenarioOverride { get; set; }

    public QVStrandedScenario? StrandedScenarioOverride { get; set; }

    /// <summary>The save this mode was loaded from; none for a new game.</summary>
    public QVMetaGameSave? MetaGameSave { get; set; }

    /// <summary>Leaves the sea arena for the exploration map.</summary>
    public void ExitSeaArena() { }

    protected override void OnStartGameMode() { }

    protected override void OnEndGameMode() { }
}
