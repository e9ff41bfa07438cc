namespace Brackwater;

/// <summary>Starts fires on random deck nodes of the arena's ships.</summary>
public sealed class QVQuestGraphSpawnFireNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>Whose ships catch fire.</summary>
    public eQVPlayerCondition ShipPlayer;

    /// <summary>How many fires start on each ship (a count, drawn between the two).</summary>
    public CVRandomMinMaxInt Number = new(1, 1);

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphSpawnFireNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "SpawnFire";
}

/// <summary>Acts in its first update and completes in the same one.</summary>
public sealed class QVQuestGraphSpawnFireNodeRuntime(
    QVQuestGraphSpawnFireNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphSpawnFireNode mSpawnFireNode = node;

    public override void Update()
    {
        var fires = QVFireManager.Instance;
        if (fires.Exists())
        {
            foreach (var ship in QVQuestArenaShips.Find(mSpawnFireNode.ShipPlayer, true))
            {
                int count = mSpawnFireNode.Number.Range;
                for (int i = 0; i < count; i++)
                {
                    var deckNode = ship.TraversalGrid!.GetRandomNode(QVFire.CanTraversalNodeContainFire);
                    if (deckNode is not null)
                        fires.SpawnFire(deckNode, 0);
                }
            }
        }
        Complete();
    }
}
