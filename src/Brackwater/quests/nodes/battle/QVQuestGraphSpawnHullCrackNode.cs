namespace Brackwater;

/// <summary>Opens hull cracks on random deck nodes of the arena's ships.</summary>
public sealed class QVQuestGraphSpawnHullCrackNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>Whose ships are cracked.</summary>
    public eQVPlayerCondition ShipPlayer;

    /// <summary>How many cracks open on each ship (a count, drawn between the two).</summary>
    public CVRandomMinMaxInt Number = new(1, 1);

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSpawnHullCrackNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SpawnHullCrack";
}

/// <summary>Acts in its first update and completes in the same one.</summary>
public sealed class QVQuestGraphSpawnHullCrackNodeRuntime(
    QVQuestGraphSpawnHullCrackNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSpawnHullCrackNode mSpawnHullCrack = node;

    public override void Update()
    {
        foreach (var ship in QVQuestArenaShips.Find(mSpawnHullCrack.ShipPlayer, true))
        {
            int count = mSpawnHullCrack.Number.Range;
            for (int i = 0; i < count; i++)
            {
                var deckNode = ship.TraversalGrid!.GetRandomNode(static n =>
                    QVHullCrack.CanTraversalNodeContainHullCrack(n, true)
                );
                if (deckNode is not null)
                    QVHullCrack.SpawnHullCrack(ship, deckNode, QVHullCrack.eSpawnFlags.None);
            }
        }
        Complete();
    }
}
