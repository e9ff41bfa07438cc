namespace Brackwater;

/// <summary>Climbing over the enemy's rail onto the target cell, as a boarder.</summary>
public class QVTorpedoDiveClimbOntoDeckState : QVCharacterState
{
    private const string cClimbAligner = "TorpedoDive_ClimbOntoDeck";
    private const string cJumpAligner = "TorpedoDive_JumpToDeckNode";
    private const string cTrigger = "TorpedoDive_ClimbOntoDeck";
    private const string cComplete = "TorpedoDive_ClimbOntoDeckComplete";

    /// <summary>Climb point from the edge cell: y up and z along the climber's forward.</summary>
    public Vector3 ClimbPointOffset;

    private QVTorpedoDiveStateData? mDiveStateData;
    private QVAnimationAlignerDynamic? mClimbOntoDeckAligner;
    private QVAnimationAlignerTraversalNode? mJumpToNodeAligner;

    public override bool DisableController => true;

    public override void OnEnterState(object? onEnterData)
    {
        mDiveStateData = onEnterData as QVTorpedoDiveStateData;
        var character = Character;
        var edge = mDiveStateData?.TargetEdgeNode;
        var controller = character.OrNull()?.AnimationController;
        if (!character.Exists() || edge is null)
            return;
        var surface = edge.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var follow = surface.IsNullOrDestroyed() ? null : surface!.transform;
        if (controller.Exists() && follow.Exists())
        {
            var climb =
                edge.Position
                + new Vector3(0f, ClimbPointOffset.Y, 0f)
                + character.Transform.Forward * ClimbPointOffset.Z;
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
            var landing = QVBoardingLanding.LandingNode(mDiveStateData!.TargetNode, character.Position);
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
        var ship = QVBoardingLanding.ShipOf(mDiveStateData?.TargetNode);
        var actor = character.Actor;
        if (actor.Exists())
            actor.AutoUpdate = true;
        character.OnClimbBackOntoShipFromTorpedoDive(ship);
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
        mDiveStateData = null;
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
    }
}
