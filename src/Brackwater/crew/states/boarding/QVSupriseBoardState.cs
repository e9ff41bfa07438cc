namespace Brackwater;

/// <summary>Climbing up the hull and over the rail onto the target cell.</summary>
public class QVSupriseBoardState : QVCharacterState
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
    private QVAnimationAlignerDynamic? mClimbOntoDeckAligner;
    private QVAnimationAlignerTraversalNode? mJumpToNodeAligner;

    public override bool DisableController => true;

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

        var controller = character.AnimationController;
        var surface = edge.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var follow = surface.IsNullOrDestroyed() ? null : surface!.transform;
        if (controller.Exists() && follow.Exists())
        {
            var climb =
                edge.Position
                + new Vector3(0f, AlignmentClimbPointOffset.Y, 0f)
                + character.Transform.Forward * AlignmentClimbPointOffset.Z;
            mClimbOntoDeckAligner = new QVAnimationAlignerDynamic(
                cClimbAligner,
                follow,
                follow.InverseTransformPoint(climb),
                null
            )
            {
                AvatarTarget = AvatarTarget.Root,
                PositionTargetWeight = Vector3.One,
            };
            controller.AddAlignment(mClimbOntoDeckAligner, true);
            var landing = QVBoardingLanding.LandingNode(mBoardStateData!.TargetNode, character.Position);
            mJumpToNodeAligner = new QVAnimationAlignerTraversalNode(
                cJumpAligner,
                landing,
                AvatarTarget.Root,
                Vector3.One
            );
            controller.AddAlignment(mJumpToNodeAligner, true);
        }
        character.Animator.OrNull()?.SetTrigger(cTrigger);
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists() || character.Animator.OrNull()?.GetBool(cComplete) != true)
            return;
        var ship = QVBoardingLanding.ShipOf(mBoardStateData?.TargetNode);
        var actor = character.Actor;
        if (actor.Exists())
            actor.AutoUpdate = true;
        character.OnClimbBackOntoShipFromSupriseBoard(ship);
        ship.OrNull()?.OnCharacterBoardedShip(character);
    }

    public override void OnExitState()
    {
        var controller = Character.OrNull()?.AnimationController;
        if (controller.Exists())
        {
            controller.RemoveAlignment(mClimbOntoDeckAligner);
            controller.RemoveAlignment(mJumpToNodeAligner);
        }
        mClimbOntoDeckAligner = null;
        mJumpToNodeAligner = null;
        mBoardStateData = null;
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
    }
}
