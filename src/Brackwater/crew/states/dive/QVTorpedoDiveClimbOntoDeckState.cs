namespace Brackwater;

/// <summary>Climbing over the enemy's rail onto the target cell, as a boarder.</summary>
public class QVTorpedoDiveClimbOntoDeckState : QVClimbOntoDeckState
{
    private const string cClimbAligner = "TorpedoDive_ClimbOntoDeck";
    private const string cJumpAligner = "TorpedoDive_JumpToDeckNode";
    private const string cTrigger = "TorpedoDive_ClimbOntoDeck";
    private const string cComplete = "TorpedoDive_ClimbOntoDeckComplete";

    /// <summary>Climb point from the edge cell: y up and z along the climber's forward.</summary>
    public Vector3 ClimbPointOffset;

    private QVTorpedoDiveStateData? mDiveStateData;

    public QVTorpedoDiveClimbOntoDeckState()
        : base(cClimbAligner, cJumpAligner, cTrigger, cComplete) { }

    protected override QVTraversalGrid.Node? TargetNode => mDiveStateData?.TargetNode;

    public override void OnEnterState(object? onEnterData)
    {
        mDiveStateData = onEnterData as QVTorpedoDiveStateData;
        var character = Character;
        var edge = mDiveStateData?.TargetEdgeNode;
        if (!character.Exists() || edge is null)
            return;
        BeginClimb(character, edge, ClimbPointOffset);
    }

    protected override void OnClimbedOntoShip(QVCharacter character, QVShip? ship) =>
        character.OnClimbBackOntoShipFromTorpedoDive(ship);

    protected override void ClearStateData() => mDiveStateData = null;
}
