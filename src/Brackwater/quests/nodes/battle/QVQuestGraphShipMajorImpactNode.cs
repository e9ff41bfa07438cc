namespace Brackwater;

/// <summary>Shakes everyone on the decks of the arena's ships, knocking them down for a while when asked.</summary>
public sealed class QVQuestGraphShipMajorImpactNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>Whose ships are shaken.</summary>
    public eQVPlayerCondition ShipPlayer;

    /// <summary>Whether those on deck are knocked down.</summary>
    public bool Stun;

    /// <summary>How long they stay down, in seconds.</summary>
    public float StunDuration;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphShipMajorImpactNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "ShipMajorImpact";
}

/// <summary>Acts in its first update and completes in the same one.</summary>
public sealed class QVQuestGraphShipMajorImpactNodeRuntime(
    QVQuestGraphShipMajorImpactNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphShipMajorImpactNode mShipMajorImpactNode = node;

    public override void Update()
    {
        var node = mShipMajorImpactNode;
        foreach (var ship in QVQuestArenaShips.Find(node.ShipPlayer, true))
        {
            var position = ship.Transform.Position;
            foreach (var character in ship.TraversalGrid!.GetActors<QVCharacter>())
            {
                if (!character.Exists())
                    continue;
                if (node.Stun)
                    character.OnShipMajorImpactAndStunned(node.StunDuration);
                else
                    character.OnShipMajorImpact(position);
            }
        }
        Complete();
    }
}
