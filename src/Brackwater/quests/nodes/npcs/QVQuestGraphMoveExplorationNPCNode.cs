namespace Brackwater;

/// <summary>Teleports or sails a labelled quest vessel to a map feature or to the player's ship.</summary>
public sealed class QVQuestGraphMoveExplorationNPCNode : QVQuestGraphSingleOutputActionNode
{
    public enum eTargetType
    {
        MapFeature = 0,
        Player = 1,
    }

    /// <summary>The label of the quest vessel moved.</summary>
    public string NPCLabel = "";

    /// <summary>Whether the vessel goes to a map feature or to the player's ship.</summary>
    public eTargetType TargetType;

    /// <summary>Whether the vessel is put there at once rather than sailing.</summary>
    public bool Teleport;

    /// <summary>The label of the map feature gone to.</summary>
    public string TargetMapFeatureLabel = "";

    /// <summary>Whether the vessel stops on a node beside the target rather than on it.</summary>
    public bool MoveToNeighbourNode;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphMoveExplorationNPCNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "MoveExplorationNPC";
}

/// <summary>
/// A teleport goes on at once; a move waits until the ordered move has ended. A target the vessel cannot reach is
/// sailed to its closest passable node instead, where it comes to rest: that ends the wait too, or the quest would
/// stand for ever beside a node the vessel never reaches.
/// </summary>
public sealed class QVQuestGraphMoveExplorationNPCNodeRuntime(
    QVQuestGraphMoveExplorationNPCNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphMoveExplorationNPCNode mMoveNPCNode = node;
    private QVExplorationNPC? mExplorationNPC;
    private QVMapGrid.Node? mTargetNode;
    private bool mMoveOrdered;
    private bool mSawMoving;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        mMoveOrdered = false;
        mSawMoving = false;
        var node = mMoveNPCNode;
        mExplorationNPC = QVEntity.FindEntity<QVExplorationNPC>(node.NPCLabel, true);
        var npc = mExplorationNPC.OrNull();
        var vessel = npc.OrNull()?.Vessel;
        if (npc.Exists() && npc.ExplorationMap.Exists() && vessel.Exists())
        {
            mTargetNode = FindTarget(npc, vessel);
            if (mTargetNode is not null && node.MoveToNeighbourNode)
            {
                var mask = vessel.BlockingCollisionFlags;
                var next = mTargetNode.GetNeighbours(n => n.IsPassable(mask)).GetRandom(null);
                if (next is not null)
                    mTargetNode = next;
            }
            if (mTargetNode is not null)
            {
                if (node.Teleport)
                    npc.TeleportToNode(mTargetNode);
                else
                {
                    npc.MoveToNode(mTargetNode);
                    mMoveOrdered = true;
                }
            }
        }
        if (node.Teleport)
            Complete();
    }

    private QVMapGrid.Node? FindTarget(QVExplorationNPC npc, QVExplorationSeaVessel vessel)
    {
        if (mMoveNPCNode.TargetType == QVQuestGraphMoveExplorationNPCNode.eTargetType.Player)
            return (Player.OrNull()?.MetaGameController.OrNull()?.ExplorationShip as QVExplorationSeaVessel)
                .OrNull()
                ?.MapNode;
        var feature = npc
            .ExplorationMap.OrNull()
            ?.FindMapFeatures<QVMapFeature>(f => f.CompareLabels(mMoveNPCNode.TargetMapFeatureLabel))
            .GetRandom(null);
        return feature.Exists() ? feature.GetShipMoveTargetNode(feature.Transform.Position, vessel.Position) : null;
    }

    public override void Update()
    {
        base.Update();
        var npc = mExplorationNPC.OrNull();
        var vessel = npc.OrNull()?.Vessel;
        if (mMoveNPCNode.Teleport || !npc.Exists() || !vessel.Exists() || !npc.VesselController.Exists())
            return;
        // A path is asked for first and delivered later: until then the vessel has a target but no path yet.
        if (vessel.IsMoving || npc.VesselController.SeaVesselMovement.OrNull()?.TargetNode is not null)
        {
            mSawMoving = true;
            return;
        }
        if (ReferenceEquals(vessel.MapNode, mTargetNode) || (mMoveOrdered && mSawMoving))
            Complete();
    }

    public override void OnExit()
    {
        mExplorationNPC = null;
        mTargetNode = null;
        base.OnExit();
    }
}
