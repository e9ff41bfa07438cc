namespace Brackwater;

/// <summary>Climbing up the hull and over the rail onto the target cell.</summary>
public class QVSupriseBoardState : QVClimbOntoDeckState
{
    private const string cClimbAligner = "SupriseBoard_ClimbOntoDeck";
    private const string cJumpAligner = "SupriseBoard_JumpToDeckNode";
    private const string cTrigger = "SupriseBoard_ClimbOntoDeck";
    private const string cComplete = "SupriseBoard_ClimbOntoDeckComplete";

    /// <summary>Start point from the chosen edge point: x to the side, y up, z back out from the hull.</summary>
    public Vector3 StartPointOffset;

    /// <summary>Climb point from the edge cell: y up and z along the boarder's forward.</summary>
    public Vector3 AlignmentClimbPointOffset;

    private QVSupriseBoardStateData? mBoardStateData;

    public QVSupriseBoardState()
        : base(cClimbAligner, cJumpAligner, cTrigger, cComplete) { }

    protected override QVTraversalGrid.Node? TargetNode => mBoardStateData?.TargetNode;

    public override void OnEnterState(object? onEnterData)
    {
        mBoardStateData = onEnterData as QVSupriseBoardStateData;
        var character = Character;
        var edge = mBoardStateData?.TargetEdgeNode;
        if (!character.Exists() || edge is null)
            return;

        var points = edge.GetEdgeOfGridEdgePoints();
        var start = edge.Position;
        if (points.Count > 0)
        {
            var p = points.GetRandom();
            var d = edge.Position.DirectionTowards2D(p);
            var up = Vector3.UnitY;
            start = p - d * StartPointOffset.Z - Vector3.Cross(up, d) * StartPointOffset.X + up * StartPointOffset.Y;
        }
        character.MoveTo(start, true);
        character.FacePositionInstant(edge.Position);
        BeginClimb(character, edge, AlignmentClimbPointOffset);
    }

    protected override void OnClimbedOntoShip(QVCharacter character, QVShip? ship) =>
        character.OnClimbBackOntoShipFromSupriseBoard(ship);

    protected override void ClearStateData() => mBoardStateData = null;
}
