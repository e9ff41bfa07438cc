namespace Brackwater;

/// <summary>
/// The mode of a combat campaign: it spawns the campaign and the organiser that loads the campaign scene, and
/// sends the player from that scene into sea battles and back. The campaign's quest decides what follows a battle.
/// </summary>
public class QVCombatCampaignGameMode : QVGameMode, IQVQuestSeaArenaHandler
{
    public QVCombatCampaign? CampaignPrefab;

    private QVCombatCampaignManager? mCampaignManager;
    private QVCombatCampaignOrganiser? mCampaignOrganiser;

    public QVCombatCampaignManager? CampaignManager => mCampaignManager.OrNull();

    public QVCombatCampaignOrganiser? CampaignOrganiser => mCampaignOrganiser;

    protected override void OnStartGameMode() => CreateCombatCampaign();

    protected override void OnEndGameMode()
    {
        if (mCampaignOrganiser is not null)
            mCampaignOrganiser.IsPersistent = false;
    }

    /// <summary>Lets an organiser left from before go, and loads the campaign scene for a new copy of the campaign.</summary>
    public virtual void CreateCombatCampaign()
    {
        if (mCampaignOrganiser is not null)
            mCampaignOrganiser.IsPersistent = false;
        if (!CampaignPrefab.Exists())
            return;
        var campaign = QVSpawner.Current.SpawnComponent(CampaignPrefab, Transform);
        mCampaignOrganiser = new QVCombatCampaignOrganiser(campaign) { IsPersistent = true };
        mCampaignOrganiser.Activate();
    }

    protected override void SetupEvents(QVEventsSystem.eQVSetupListener setupType)
    {
        base.SetupEvents(setupType);
        QVEventsSystem.SetupListener<QVEnteredCombatCampaignEvent>(OnEnteredCombatCampaignEvent, setupType);
    }

    public virtual void OnEnteredCombatCampaignEvent(QVEnteredCombatCampaignEvent e) =>
        mCampaignManager = e.CombatCampaignManager;

    public virtual void GoToSeaArenaCombat(QVSeaArenaScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings)
    {
        if (scenarioRuntime is not null)
            EnterSeaArena(scenarioRuntime, settings);
    }

    public virtual void GoToLoneShipView(QVLoneShipScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings)
    {
        if (scenarioRuntime is not null)
            EnterSeaArena(scenarioRuntime, settings);
    }

    public virtual void GoToStrandedView(QVStrandedScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings)
    {
        if (scenarioRuntime is not null)
            EnterSeaArena(scenarioRuntime, settings);
    }

    public virtual void GoToJettyEscapeView(QVJettyEscapeScenarioRuntime? scenarioRuntime, QVSeaArenaSettings? settings)
    {
        if (scenarioRuntime is not null)
            EnterSeaArena(scenarioRuntime, settings);
    }

    /// <summary>
    /// Loads the arena for the runtime once the campaign scene's manager is known; settings not given are made with a
    /// water profile drawn at random, and given ones are used as they stand.
    /// </summary>
    public void EnterSeaArena(QVSeaArenaScenarioRuntime scenarioRuntime, QVSeaArenaSettings? settings)
    {
        // The campaign's quest starts inside the scene's beginning, before the entered event names the manager to the
        // mode: a quest that opens with a battle asks for it then, and the manager the scene registered is the one.
        if (!CampaignManager.Exists())
            mCampaignManager = QVGameManager.Instance.OrNull()?.CombatCampaignManager;
        if (!CampaignManager.Exists())
            return;
        settings ??= new QVSeaArenaSettings
        {
            WaterProfile = QVGameManager.Instance.OrNull()?.WaterProfileDatabase.OrNull()?.GetRandom(),
        };
        new QVSeaArenaOrganiser(scenarioRuntime, settings).Activate();
    }

    /// <summary>From a sea arena, back to the campaign scene that stayed loaded beneath it.</summary>
    public virtual void ExitSeaArena()
    {
        var view = QVGameView.Instance;
        if (!view.Exists() || !view.CurrentView.IsSeaArenaView() || view.CurrentSceneManager is not QVArenaManager)
            return;
        mCampaignOrganiser?.Activate();
    }

    public override bool CanSkipSeaArenaBattle() => IsInSeaArenaBattle() && QVGameBuildOptions.IsDevelopmentBuild;

    public override void SkipSeaArenaBattle()
    {
        if (!IsInSeaArenaBattle())
            return;
        if (
            QVGameManager.Instance.OrNull()?.ArenaManager is QVSeaArenaManager arena
            && arena.ArenaScenarioRuntime is QVSeaBattleScenarioRuntime battle
        )
            battle.SetVictoryState(battle.MainPlayer, eQVBattleDefeatReason.ShipSunk);
        QVUIManager.Instance.OrNull()?.InGameMenu.OrNull()?.Close();
        ExitSeaArena();
    }

    private static bool IsInSeaArenaBattle() =>
        QVGameView.Instance.OrNull()?.CurrentView.IsSeaArenaBattleView() == true;
}
