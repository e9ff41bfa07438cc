/*
 * Adds a winner and a loser to the lone ship's arena. Callers or subclasses report a result
 * through SetVictoryState, directly or through the two SetVictorious methods, which do nothing
 * when their player is missing. It closes the battle state, stores the results and then sends the
 * won and lost events. The battle state also decides which skills still earn experience.
 */
namespace Brackwater;

/// <summary>
/// A fight aboard the lone ship against a side without a vessel. The first winner set is final; what follows the
/// result is up to the listeners of the won and lost events.
/// </summary>
public class QVLoneShipBattleScenarioRuntime(QVArenaScenario? scenario)
    : QVLoneShipScenarioRuntime(scenario),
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
        // Writing GameOver here sends no events and stores no results, yet makes SetVictoryState
        // return early from then on.
        set => mBattleState = value;
    }

    public override eQVGameView GameView => eQVGameView.SeaArenaLoneShipBattle;

    public QVLoneShipBattleScenario? LoneShipBattleScenario => Scenario as QVLoneShipBattleScenario;

    public void SetMainPlayerVictorious(eQVBattleDefeatReason defeatReason)
    {
        var main = MainPlayer;
        if (main.Exists())
            SetVictoryState(main, defeatReason, null);
    }

    public void SetEnemyPlayerVictorious(eQVBattleDefeatReason defeatReason)
    {
        var enemy = EnemyPlayer;
        if (enemy.Exists())
            SetVictoryState(enemy, defeatReason, null);
    }

    /// <summary>
    /// Virtual so that a kind of fight can bring its own defaults, as the mutiny does.
    /// </summary>
    public virtual QVBattleOutcome? GetDefaultVictoryOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultSeaBattleScenario.OrNull()?.VictoryOutcomes.OrNull();

    public virtual QVBattleOutcome? GetDefaultDefeatOutcomes() =>
        QVPrefabList.Instance.OrNull()?.DefaultSeaBattleScenario.OrNull()?.DefeatOutcomes.OrNull();

    public void SetVictoryState(QVPlayer? winningPlayer, eQVBattleDefeatReason defeatReason, string? eventTag)
    {
        if (mBattleState == eBattleState.GameOver)
            return;
        // Set before the events go out, so a listener that reports a result again is turned away
        // by the check above.
        mBattleState = eBattleState.GameOver;
        var main = MainPlayer;
        // Any winner other than the main player, null included, makes the main player the loser.
        var losingPlayer = winningPlayer.Exists() && ReferenceEquals(winningPlayer, main) ? EnemyPlayer : main;
        var scenario = LoneShipBattleScenario;
        var victory = new QVBattleOutcomeSelector(scenario.OrNull()?.VictoryOutcomes, GetDefaultVictoryOutcomes());
        var defeat = new QVBattleOutcomeSelector(scenario.OrNull()?.DefeatOutcomes, GetDefaultDefeatOutcomes());
        // Must come before the events, whose senders are worked out from the winning and losing
        // player stored here.
        BattleResults.SetResults(winningPlayer, losingPlayer, defeatReason, victory, defeat);
        QVEventsSystem.Trigger(new QVLoneShipBattleWonEvent(this, eventTag));
        QVEventsSystem.Trigger(new QVLoneShipBattleLostEvent(this, eventTag));
    }

    /// <summary>Leadership teaches at any time, sailing and loading never, the rest only while the fight lasts.</summary>
    public override bool CanCharacterGainXPFromUsingSkill(QVCharacter? character, eQVCharacterSkillType skillType) =>
        skillType switch
        {
            eQVCharacterSkillType.Leader => true,
            eQVCharacterSkillType.Navigation or eQVCharacterSkillType.Reload => false,
            _ => mBattleState == eBattleState.Playing,
        };
}
