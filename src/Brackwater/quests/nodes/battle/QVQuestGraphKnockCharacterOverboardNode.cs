namespace Brackwater;

/// <summary>Knocks characters of the arena's ships overboard until enough of them went over.</summary>
public sealed class QVQuestGraphKnockCharacterOverboardNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>How many characters must go overboard (a count).</summary>
    public int Number = 1;

    /// <summary>Whose ships the characters are knocked from.</summary>
    public eQVPlayerCondition ShipPlayer = eQVPlayerCondition.EnemyPlayerOnly;

    /// <summary>Whose characters are knocked overboard.</summary>
    public eQVPlayerCondition CharacterPlayer = eQVPlayerCondition.EnemyPlayerOnly;

    /// <summary>Whether the node keeps trying each frame until enough have gone over.</summary>
    public bool KeepTryingUntilSuccess = true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphKnockCharacterOverboardNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "KnockCharacterOverboard";
}

/// <summary>
/// Tries each update while current. A node that keeps trying waits for an arena to come; once the arena it began
/// in has ended it gives up and completes, so a battle over before enough went over does not hold the quest.
/// </summary>
public sealed class QVQuestGraphKnockCharacterOverboardNodeRuntime(
    QVQuestGraphKnockCharacterOverboardNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphKnockCharacterOverboardNode mKnockCharacterOverboardNode = node;
    private int mKnockedOverboardCount;
    private QVArenaScenarioRuntime? mArenaScenario;

    public int KnockedOverboardCount => mKnockedOverboardCount;

    public override void Update()
    {
        var node = mKnockCharacterOverboardNode;
        if (node.Number <= 0)
        {
            Complete();
            return;
        }
        var arena = QVQuestArenaShips.Arena;
        var scenario = arena.OrNull()?.ArenaScenarioRuntime;
        if (mArenaScenario is not null && (!ReferenceEquals(scenario, mArenaScenario) || !mArenaScenario.IsActive))
        {
            Complete();
            return;
        }
        if (arena.Exists())
        {
            if (scenario is { IsActive: true })
                mArenaScenario = scenario;
            KnockOver(node);
        }
        if (node.KeepTryingUntilSuccess && mKnockedOverboardCount < node.Number)
            return;
        Complete();
    }

    private void KnockOver(QVQuestGraphKnockCharacterOverboardNode node)
    {
        var candidates = new List<QVCharacter>();
        foreach (var ship in QVQuestArenaShips.Find(node.ShipPlayer, false))
        {
            var grid = ship.TraversalGrid;
            if (!grid.Exists())
                continue;
            foreach (var character in grid.GetActors<QVCharacter>())
            {
                if (
                    character.Exists()
                    && character.CanBeKnockedOverboard
                    && node.CharacterPlayer.MatchesPlayer(character.PlayerOwner)
                )
                    candidates.Add(character);
            }
        }
        candidates.Shuffle();
        foreach (var character in candidates)
        {
            var controller = character.OnShip.OrNull()?.SeaArenaShipController.OrNull();
            if (!controller.Exists())
                continue;
            if (controller.KnockCharacterOverboard(character, character.GetKnockOverboardTargetPosition()))
                mKnockedOverboardCount++;
            if (mKnockedOverboardCount >= node.Number)
                return;
        }
    }
}
