namespace Brackwater;

/// <summary>The main player's hull loses a share of its health, down to a floor at most.</summary>
public sealed class QVQuestGraphDamageShipNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The share of the hull's full health lost, as a fraction (0 to 1) drawn between the two.</summary>
    public CVRandomMinMaxPercentage DamageAmountPct = new(0.5f, 0.5f);

    /// <summary>The health the hull is not brought below, as a fraction of full health (0 to 1).</summary>
    public float MinHealthPct;

    /// <summary>Whether the damage goes past armour.</summary>
    public bool IgnoreArmour;

    /// <summary>Whether the damage goes past the ship's damage modifiers.</summary>
    public bool IgnoreModifiers;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphDamageShipNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "DamageShip";
}

/// <summary>Acts on every entry and completes at once.</summary>
public sealed class QVQuestGraphDamageShipNodeRuntime(
    QVQuestGraphDamageShipNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphDamageShipNode mDamageShipNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mDamageShipNode;
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        var health = ship.OrNull()?.Health;
        if (ship.Exists() && ship.HealthPct > node.MinHealthPct && health.Exists())
        {
            float max = health.MaximumHealth;
            float amount = max * node.DamageAmountPct.Range;
            if (node.MinHealthPct > 0f)
                amount = MathF.Min(amount, health.CurrentHealth - node.MinHealthPct * max);
            if (amount > 0f)
                health.Damage(
                    amount,
                    eQVDamageType.ShipHull,
                    0,
                    ship.Transform.Position,
                    null,
                    node.IgnoreArmour,
                    node.IgnoreModifiers
                );
        }
        Complete();
    }
}
