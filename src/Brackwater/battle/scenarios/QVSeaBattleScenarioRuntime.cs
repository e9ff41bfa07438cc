namespace Brackwater;

/// <summary>The runtime base of every two-sided sea battle, and the one place where such a battle ends.</summary>
public abstract class QVSeaBattleScenarioRuntime(QVArenaScenario? scenario)
    : QVSeaArenaScenarioRuntime(scenario),
        IQVSeaBattleScenarioRuntime
{
    public enum eBattleState
    {
        Playing = 0,
        GameOver = 1,
    }

    private eBattleState mBattleState = eBattleState.Playing;
    private QVController? mMainPlayerController;
    private QVController? mEnemyPlayerController;

    public eBattleState BattleState
    {
        get => mBattleState;
        set => mBattleState = value;
    }

    public QVSeaBattleScenario? SeaBattleScenario => Scenario as QVSeaBattleScenario;

    /// <summary>Why the losing side lost, once the battle is decided.</summary>
    public eQVBattleDefeatReason DefeatReason => BattleResults.DefeatReason;

    /// <summary>Decides the battle; only the first call counts.</summary>
    public void SetVictoryState(QVPlayer? winningPlayer, eQVBattleDefeatReason defeatReason)
    {
        if (mBattleState == eBattleState.GameOver)
            return;
        mBattleState = eBattleState.GameOver;
        var main = MainPlayer;
        var enemy = EnemyPlayer;
        var losingPlayer = winningPlayer.Exists() && ReferenceEquals(winningPlayer, main) ? enemy : main;
        if (defeatReason == eQVBattleDefeatReason.Surrendered)
            losingPlayer.OrNull()?.Ship.OrNull()?.SeaArenaShipController.OrNull()?.OnSurrendered();

        var scenario = SeaBattleScenario;
        var victory = new QVBattleOutcomeSelector(scenario.OrNull()?.VictoryOutcomes, GetDefaultVictoryOutcomes());
        var defeat = new QVBattleOutcomeSelector(scenario.OrNull()?.DefeatOutcomes, GetDefaultDefeatOutcomes());
        BattleResults.SetResults(winningPlayer, losingPlayer, defeatReason, victory, defeat);

        QVEventsSystem.Trigger(new QVSeaBattleWonEvent(this));
        QVEventsSystem.Trigger(new QVSeaBattleLostEvent(this));
        if (defeatReason == eQVBattleDefeatReason.Surrendered && main.Exists())
            main.AddFriend(enemy);
    }

    public virtual void SetMainPlayerVictorious(eQVBattleDefeatReason defeatReason)
    {
        var main = MainPlayer;
        if (main.Exists())
            SetVictoryState(main, defeatReason);
    }

    public virtual void SetEnemyPlayerVictorious(eQVBattleDefeatReason defeatReason)
    {
        var enemy = EnemyPlayer;
        if (enemy.Exists())
            SetVictoryState(enemy, defeatReason);
    }

    public virtual QVBattleOutcome? GetDefaultVictoryOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultSeaBattleScenario.OrNull()?.VictoryOutcomes.OrNull();

    public virtual QVBattleOutcome? GetDefaultDefeatOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultSeaBattleScenario.OrNull()?.DefeatOutcomes.OrNull();

    /// <summary>Once the battle is over only leadership still teaches anything.</summary>
    public override bool CanCharacterGainXPFromUsingSkill(QVCharacter? character, eQVCharacterSkillType skillType) =>
        mBattleState != eBattleState.GameOver || skillType == eQVCharacterSkillType.Leader;

    /// <summary>The battle controller that the vessel's archetype names, spawned into the arena; none without one.</summary>
    protected static T? SpawnVesselController<T>(QVArenaManager arenaManager, QVSeaVessel? vessel)
        where T : QVSeaArenaVesselController
    {
        var template = vessel.OrNull()?.Archetype.OrNull()?.SeaArenaControllerPrefab;
        var controllerTemplate = template.Exists() ? template.GetComponent<T>() : null;
        return controllerTemplate.Exists() ? arenaManager.SpawnController(controllerTemplate, "") : null;
    }

    /// <summary>
    /// A new sea monster for the inventory's side, of the given archetype or, without one, of one drawn from the
    /// monster database; none when there is neither.
    /// </summary>
    protected static QVSeaMonster? CreateMonster(QVInventory? inventory, QVSeaMonsterArchetype? archetype, string name)
    {
        if (!archetype.Exists())
            archetype = QVGameManager.Instance.OrNull()?.SeaMonsterDatabase.OrNull()?.GetRandom();
        return archetype.Exists()
            ? inventory.OrNull()?.CreateNewVessel(archetype, null, name, true) as QVSeaMonster
            : null;
    }

    /// <summary>
    /// Puts both vessels on the orrery, their facing sides the band's rest distance apart and square to it; the
    /// second faces across the first's bow when <paramref name="secondFacesAcross"/> is set (a monster rising
    /// beside a ship), else the same way.
    /// </summary>
    protected static QVSeaArenaOrrery? PlaceOnOrrery(
        QVSeaArenaManager? manager,
        QVSeaVessel? first,
        QVSeaVessel? second,
        eQVVesselDistance band,
        bool secondFacesAcross
    )
    {
        var orrery = manager.OrNull()?.Orrery.OrNull();
        float rest = manager.OrNull()?.GetDistanceSettings(band).RestDistance ?? 0f;
        float widths = (first.OrNull()?.Width ?? 0f) + (second.OrNull()?.Width ?? 0f);
        orrery.OrNull()?.AttachVessels(first, second, (rest + widths * 0.5f) * 0.5f);
        var forward = orrery.Exists() ? orrery.Transform.Forward : Vector3.UnitZ;
        var right = orrery.Exists() ? orrery.Transform.Right : Vector3.UnitX;
        if (first.Exists())
        {
            first.Transform.Rotation = Quaternion.Identity;
            first.ForeDirection = forward;
        }
        if (second.Exists())
        {
            second.Transform.Rotation = Quaternion.Identity;
            second.ForeDirection = secondFacesAcross ? right : forward;
        }
        return orrery;
    }

    /// <summary>
    /// Writes the vessels' health into the property bag of whatever started the battle, first by the scenario's output
    /// parameters and then by the originator's: the main vessel's always, the enemy's when it is given.
    /// </summary>
    protected void PublishOutputs(
        QVSeaArenaVesselController? main,
        QVSeaBattleOutputParameters? scenarioPlayerParams,
        QVSeaArenaVesselController? enemy = null,
        QVSeaBattleOutputParameters? scenarioEnemyParams = null
    )
    {
        var bag = PropertyBagRuntime;
        if (!bag.Exists())
            return;
        main.OrNull()?.UpdateOutputParams(scenarioPlayerParams, bag);
        enemy.OrNull()?.UpdateOutputParams(scenarioEnemyParams, bag);
        var originator = SeaBattleOriginator;
        if (!originator.Exists())
            return;
        main.OrNull()?.UpdateOutputParams(originator.SeaBattlePlayerOutputParams, bag);
        enemy.OrNull()?.UpdateOutputParams(originator.SeaBattleEnemyOutputParams, bag);
    }

    /// <summary>
    /// Brings both players into the arena, each with the controller it fights with, which takes its vessel's
    /// controller under it; an enemy played by the computer gets the scenario's goal instructions.
    /// </summary>
    protected void EnterPlayers(
        QVArenaManager arenaManager,
        QVSeaArenaVesselController? mainVesselController,
        QVSeaArenaVesselController? enemyVesselController,
        SceneObject? enemyAIGoalAgentInstructions
    )
    {
        var parent = arenaManager.Transform;
        mMainPlayerController = EnterPlayer(MainPlayer, parent, mainVesselController, false, null);
        mEnemyPlayerController = EnterPlayer(
            EnemyPlayer,
            parent,
            enemyVesselController,
            true,
            enemyAIGoalAgentInstructions
        );
    }

    private QVController? EnterPlayer(
        QVPlayer? player,
        Transform parent,
        QVSeaArenaVesselController? vesselController,
        bool isEnemy,
        SceneObject? aiGoalAgentInstructions
    )
    {
        if (!player.Exists())
            return null;
        player.OnEnterArena();
        var controller = player.CreateControllerForSeaBattle(parent, vesselController) as QVController;
        if (isEnemy && controller is QVAISeaArenaController ai && ai.Exists())
        {
            ai.AddGoalAgentInstructions(aiGoalAgentInstructions);
            ai.AddGoalAgentInstructions(SeaBattleScenario.OrNull()?.Owner);
        }
        if (controller.Exists() && vesselController.Exists())
            vesselController.Transform.SetParent(controller.Transform, keepWorldPose: true);
        return controller;
    }

    /// <summary>Tells listeners the battle is left and takes its controllers out of the arena.</summary>
    protected void ReleaseControllers(
        QVSeaArenaVesselController? mainVesselController,
        QVSeaArenaVesselController? enemyVesselController,
        QVController? sceneController
    )
    {
        QVEventsSystem.Trigger(new QVExitedSeaBattleEvent(this));
        var manager = ArenaManager;
        if (!manager.Exists())
            return;
        manager.RemoveController(mainVesselController, false);
        manager.RemoveController(enemyVesselController, false);
        manager.RemoveController(sceneController, false);
    }

    /// <summary>Both players stop controlling their vessels and leave the arena, the main player first.</summary>
    protected void ExitPlayers()
    {
        mMainPlayerController.OrNull()?.EndControllingItem();
        BeforeMainPlayerExitsArena();
        MainPlayer.OrNull()?.OnExitArena();
        mEnemyPlayerController.OrNull()?.EndControllingItem();
        EnemyPlayer.OrNull()?.OnExitArena();
    }

    /// <summary>Called once the main player has let go of its vessel, before it leaves the arena.</summary>
    protected virtual void BeforeMainPlayerExitsArena() { }
}
