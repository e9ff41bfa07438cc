namespace Brackwater;

/// <summary>
/// A playthrough of the exploration meta game. It creates the meta-game organiser that builds or loads the world,
/// follows which view the player is in, moves between the exploration zoom levels, sends the player into sea
/// arenas and back, and decides what follows a lost battle.
/// </summary>
public partial class QVMetaGameGameMode : QVGameMode, IQVExplorationZoomChangeHandler, IQVQuestSeaArenaHandler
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

    public QVLifeboatScenario? LifeboatScenario;
    public QVStrandedScenario? StrandedScenario;

    private eView mCurrentView;
    private QVMetaGameManager? mMetaGameManager;
    private QVMetaGameOrganiser? mMetaGameOrganiser;
    private QVMetaGameSave? mMetaGameSave;
    private string? mWorldSeed;
    private QVLifeboatScenario? mLifeboatScenarioOverride;
    private QVStrandedScenario? mStrandedScenarioOverride;

    public eView CurrentView
    {
        get => mCurrentView;
        set => mCurrentView = value;
    }

    public QVMetaGameManager? MetaGameManager => mMetaGameManager.OrNull();

    public QVMetaGameOrganiser? MetaGameOrganiser => mMetaGameOrganiser;

    public QVMetaGameSave? MetaGameSave
    {
        get => mMetaGameSave;
        set => mMetaGameSave = value;
    }

    /// <summary>The seed text as the player typed it or as it was saved; none keeps the organiser's own seed.</summary>
    public string? WorldSeed
    {
        get => mWorldSeed;
        set => mWorldSeed = value;
    }

    public QVLifeboatScenario? LifeboatScenarioOverride
    {
        get => mLifeboatScenarioOverride.OrNull();
        set => mLifeboatScenarioOverride = value;
    }

    public QVStrandedScenario? StrandedScenarioOverride
    {
        get => mStrandedScenarioOverride.OrNull();
        set => mStrandedScenarioOverride = value;
    }

    protected override void OnStartGameMode() => CreateMetaGame();

    protected override void OnEndGameMode()
    {
        if (mMetaGameOrganiser is not null)
            mMetaGameOrganiser.IsPersistent = false;
        mCurrentView = eView.None;
    }

    /// <summary>Lets the organiser of an earlier build go and activates a new one, which loads the meta-game scene.</summary>
    public virtual void CreateMetaGame()
    {
        if (mMetaGameOrganiser is not null)
            mMetaGameOrganiser.IsPersistent = false;
        mMetaGameOrganiser = CreateMetaGameOrganiser();
        mMetaGameOrganiser.Activate();
    }

    public virtual QVMetaGameOrganiser CreateMetaGameOrganiser()
    {
        var organiser = new QVMetaGameOrganiser(eQVGameScene.MetaGame.GetSceneName())
        {
            IsPersistent = true,
            MetaGameSave = mMetaGameSave,
        };
        organiser.SetWorldSeed(mWorldSeed);
        return organiser;
    }

    protected override void SetupEvents(QVEventsSystem.eQVSetupListener setupType)
    {
        base.SetupEvents(setupType);
        QVEventsSystem.SetupListener<QVEnteredMetaGameEvent>(OnEnteredMetaGameEvent, setupType);
    }

    public virtual void OnEnteredMetaGameEvent(QVEnteredMetaGameEvent e)
    {
        mCurrentView = eView.ExplorationMap;
        mMetaGameManager = e.MetaGameManager;
    }

    public QVLifeboatScenario? GetLifeboatScenario()
    {
        var scenario = LifeboatScenarioOverride;
        if (!scenario.Exists())
            scenario = LifeboatScenario.OrNull();
        return scenario.Exists() ? scenario : QVPrefabList.Instance.OrNull()?.DefaultLifeboatScenario;
    }

    public QVStrandedScenario? GetStrandedScenario()
    {
        var scenario = StrandedScenarioOverride;
        if (!scenario.Exists())
            scenario = StrandedScenario.OrNull();
        return scenario.Exists() ? scenario : QVPrefabList.Instance.OrNull()?.DefaultStrandedScenario;
    }
}
