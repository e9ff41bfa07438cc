/*
 * Each handler listens to one event class while enabled, tests the event's data against its own
 * filter and calls the inherited Trigger, which still applies condition, cooldown, count and
 * probability. None overrides OnCreate or OnDestroy, so the base's reset of the trigger count
 * keeps working. The bus knows a listener by target and method, so OnEnable and OnDisable must
 * name the same method and event class.
 */
namespace Brackwater;

/// <summary>Fires when an acquaintance that matches its condition is made.</summary>
public sealed class QVAcquaintanceCreatedEventHandler : QVEventHandlerBase
{
    public QVAcquaintanceCondition? AcquaintanceCondition;

    protected override void OnEnable() => QVEventsSystem.AddListener<QVAcquaintanceCreatedEvent>(OnAcquaintanceCreated);

    protected override void OnDisable() =>
        QVEventsSystem.RemoveListener<QVAcquaintanceCreatedEvent>(OnAcquaintanceCreated);

    private void OnAcquaintanceCreated(QVAcquaintanceCreatedEvent e)
    {
        if (e.Acquaintance.Exists() && e.Acquaintance.MatchesCondition(AcquaintanceCondition))
            Trigger();
    }
}

/// <summary>Fires when a character overboard drowns while its rope is being cut.</summary>
public sealed class QVCharacterKnockedOverboardDrownedEventHandler : QVEventHandlerBase
{
    public eQVPlayerCondition Player;

    protected override void OnEnable() =>
        QVEventsSystem.AddListener<QVCharacterKnockedOverboardDrownedEvent>(OnCharacterDrowned);

    protected override void OnDisable() =>
        QVEventsSystem.RemoveListener<QVCharacterKnockedOverboardDrownedEvent>(OnCharacterDrowned);

    private void OnCharacterDrowned(QVCharacterKnockedOverboardDrownedEvent e)
    {
        var character = e.Character;
        if (!character.Exists())
            return;
        // The bus calls listeners at once, so this reads the winch as it is when the event is
        // raised; a character without a winch is ignored.
        var winch = character.AttachedToRopeWinchComponent;
        if (winch.Exists() && winch.IsBeingCut && Player.MatchesPlayer(character.PlayerOwner))
            Trigger();
    }
}

/// <summary>Fires when a sea battle against an enemy of the given kinds is won.</summary>
public sealed class QVSeaBattleWonEventHandler : QVEventHandlerBase
{
    /// <summary>
    /// A bit mask: with 6 here, type 2 passes because 2 &amp; 6 is 2, and type 1 fails. 0 matches
    /// no enemy.
    /// </summary>
    public eQVPlayerType EnemyPlayerType;

    protected override void OnEnable() => QVEventsSystem.AddListener<QVSeaBattleWonEvent>(OnSeaBattleWon);

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVSeaBattleWonEvent>(OnSeaBattleWon);

    private void OnSeaBattleWon(QVSeaBattleWonEvent e)
    {
        var enemy = e.SeaBattleScenario?.EnemyPlayer;
        if (enemy.Exists() && (enemy.PlayerType & EnemyPlayerType) != 0)
            Trigger();
    }
}
