namespace Brackwater;

/// <summary>
/// The last stage of coming aboard from the water: the climber is aligned over the rail at an edge cell, then onto
/// a free cell beside the target, and stands on the deck once the climbing clip says it is done. Each kind names its
/// aligners and animation parameters and says what the character does on arrival.
/// </summary>
public abstract class QVClimbOntoDeckState : QVCharacterState
{
    private readonly string mClimbAlignerName;
    private readonly string mJumpAlignerName;
    private readonly string mTrigger;
    private readonly string mComplete;

    protected QVAnimationAlignerDynamic? mClimbOntoDeckAligner;
    protected QVAnimationAlignerTraversalNode? mJumpToNodeAligner;

    /// <summary>The names of the two alignments, the trigger that starts the clip and the flag it sets when done.</summary>
    protected QVClimbOntoDeckState(string climbAlignerName, string jumpAlignerName, string trigger, string complete)
    {
        mClimbAlignerName = climbAlignerName;
        mJumpAlignerName = jumpAlignerName;
        mTrigger = trigger;
        mComplete = complete;
    }

    public override bool DisableController => true;

    /// <summary>The cell the climber is bound for, from the state's data.</summary>
    protected abstract QVTraversalGrid.Node? TargetNode { get; }

    /// <summary>The character is on the deck of <paramref name="ship"/>.</summary>
    protected abstract void OnClimbedOntoShip(QVCharacter character, QVShip? ship);

    protected abstract void ClearStateData();

    /// <summary>
    /// Aligns the climb over the rail at <paramref name="edge"/> (y up and z along the climber's forward of
    /// <paramref name="climbPointOffset"/>), then the jump to the landing cell, and starts the clip.
    /// </summary>
    protected void BeginClimb(QVCharacter character, QVTraversalGrid.Node edge, Vector3 climbPointOffset)
    {
        var controller = character.AnimationController;
        var surface = edge.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var follow = surface.IsNullOrDestroyed() ? null : surface!.transform;
        if (controller.Exists() && follow.Exists())
        {
            var climb =
                edge.Position
                + new Vector3(0f, climbPointOffset.Y, 0f)
                + character.Transform.Forward * climbPointOffset.Z;
            mClimbOntoDeckAligner = new QVAnimationAlignerDynamic(
                mClimbAlignerName,
                follow,
                follow.InverseTransformPoint(climb),
                null
            )
            {
                AvatarTarget = AvatarTarget.Root,
                PositionTargetWeight = Vector3.One,
            };
            controller.AddAlignment(mClimbOntoDeckAligner, true);
            var landing = QVBoardingLanding.LandingNode(TargetNode, character.Position);
            mJumpToNodeAligner = new QVAnimationAlignerTraversalNode(
                mJumpAlignerName,
                landing,
                AvatarTarget.Root,
                Vector3.One
            );
            controller.AddAlignment(mJumpToNodeAligner, true);
        }
        character.Animator.OrNull()?.SetTrigger(mTrigger);
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists() || character.Animator.OrNull()?.GetBool(mComplete) != true)
            return;
        var ship = QVBoardingLanding.ShipOf(TargetNode);
        var actor = character.Actor;
        if (actor.Exists())
            actor.AutoUpdate = true;
        OnClimbedOntoShip(character, ship);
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
        ClearStateData();
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(mTrigger);
    }
}
