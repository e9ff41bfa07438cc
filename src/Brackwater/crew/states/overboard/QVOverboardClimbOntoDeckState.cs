/*
 * Brings a character from the winch rope to a free deck node by animation. Entry picks the landing
 * node and adds two alignments, one for the climb point at the rail and one for the node, then
 * sets the trigger. Updates wait for the animator's completion flag before handing the character
 * back to the ship. Exit removes both alignments.
 */
namespace Brackwater;

/// <summary>Climbing over the rail onto a free deck cell near the winch.</summary>
public class QVOverboardClimbOntoDeckState : QVCharacterState, IQVOverboardState
{
    private const string cClimbAligner = "OverboardClimbOntoShip";
    private const string cJumpAligner = "OverboardJumpToDeckNode";
    private const string cTrigger = "Overboard_ClimbOntoDeck";
    private const string cComplete = "Overboard_ClimbOntoDeckComplete";

    public float ClimbPointForwardOffset;
    public float ClimbPointVerticalOffset;

    /// <summary>Block flags of a node that do not keep the character from landing there.</summary>
    public int IgnoredBlockFlags;

    private QVShip? mShip;
    private QVAnimationAlignerDynamic? mClimbOntoDeckAligner;
    private QVAnimationAlignerTraversalNode? mJumpToNodeAligner;

    public bool CanHoldRope => false;

    public bool IsDrowning => false;

    public float DrownPct => 0f;

    public override void OnEnterState(object? onEnterData)
    {
        var character = Character;
        var winch = character.OrNull()?.AttachedToRopeWinchComponent;
        if (!character.Exists() || !winch.Exists())
            return;
        mShip = winch.GetShipOwner();
        var grid = mShip.OrNull()?.TraversalGrid;
        // The winch's own node is ruled out as a landing spot unless the winch allows it.
        var ignored = winch.NodeIsValidClimbSpot ? null : winch.TraversalNode;
        var flags = (eQVNodeBlockFlags)IgnoredBlockFlags;
        var landing = grid.OrNull()
            ?.GetClosestNode2D(
                character.Position,
                n => !ReferenceEquals(n, ignored) && n.IsTraversable(flags) && !n.ContainsEntityOfType<QVCharacter>()
            );
        var controller = character.AnimationController;
        // The alignments need a landing node, a ship and a controller; the animation is triggered
        // even without them.
        if (landing is not null && mShip.Exists() && controller.Exists())
        {
            var forward = character.Transform.Forward;
            var planePoint = character.Position + forward * ClimbPointForwardOffset;
            var raised = landing.Position + Vector3.UnitY * ClimbPointVerticalOffset;
            // Takes sideways position and height from the landing node, but depth from the
            // climber. Facing (0, 0, 1) at z = 4 with a forward offset of 1, a landing at (3, 5,
            // 9) raised by 0.5 gives (3, 5.5, 5).
            var climbPoint = CVMaths.ProjectPointOnToPlane(raised, planePoint, forward);
            mClimbOntoDeckAligner = new QVAnimationAlignerDynamic(
                cClimbAligner,
                mShip.Transform,
                mShip.Transform.InverseTransformPoint(climbPoint),
                null
            )
            {
                AvatarTarget = AvatarTarget.Root,
                PositionTargetWeight = Vector3.One,
            };
            controller.AddAlignment(mClimbOntoDeckAligner, true);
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
        // The animator decides when the climb is over; a missing animator never counts as
        // complete.
        if (!character.Exists() || character.Animator.OrNull()?.GetBool(cComplete) != true)
            return;
        var actor = character.Actor;
        if (actor.Exists())
            actor.AutoUpdate = true;
        // Uses the ship remembered on entry, so the winch is not needed any more at this point.
        character.OnClimbBackOntoShipFromOverboard(mShip);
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
    }
}
