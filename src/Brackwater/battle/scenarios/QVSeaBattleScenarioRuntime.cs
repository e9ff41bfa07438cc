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
}
