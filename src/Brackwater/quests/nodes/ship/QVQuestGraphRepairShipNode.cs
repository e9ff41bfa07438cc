namespace Brackwater;

/// <summary>Mends the main player's hull by a share of its health, with a pickup tooltip when asked.</summary>
public sealed class QVQuestGraphRepairShipNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>How much of the hull's full health is mended, in per cent (0-100).</summary>
    public int RepairPct = 100;

    /// <summary>Whether a pickup tooltip shows the repair.</summary>
    public bool ShowPickupTooltips;

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphRepairShipNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "RepairShip";
}

/// <summary>Acts on every entry and completes at once.</summary>
public sealed class QVQuestGraphRepairShipNodeRuntime(
    QVQuestGraphRepairShipNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphRepairShipNode mRepairShipNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        if (ship.Exists())
        {
            ship.RepairAPercent(mRepairShipNode.RepairPct / 100f);
            var tooltips = QVUIManager.Instance.OrNull()?.TooltipsManager;
            var owner = Quest.OrNull()?.Player;
            if (mRepairShipNode.ShowPickupTooltips && tooltips.Exists() && owner.Exists())
                tooltips.ShowTooltip(
                    owner,
                    new QVTooltipResourcePickupDataSource(
                        mRepairShipNode.RepairPct,
                        "ShipHullHealth",
                        null,
                        ship.Transform.Position
                    ),
                    null,
                    0,
                    false,
                    false,
                    0,
                    true
                );
        }
        Complete();
    }
}
