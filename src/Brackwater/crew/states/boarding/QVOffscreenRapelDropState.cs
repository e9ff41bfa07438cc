/*
 * Final step of the rope descent. Entry aligns the character's root to a landing node and fires
 * the drop trigger, then each update polls an animator flag. Once that flag is true, the actor's
 * AutoUpdate is switched on and the character is told that it dropped onto the target node's ship.
 * Exit takes back the alignment and the trigger and lets go of the state data.
 */
namespace Brackwater;

/// <summary>Letting go of the rope and dropping onto the target cell.</summary>
public class QVOffscreenRapelDropState : QVCharacterState
{
    private const string cAligner = "OffscreenRapel_DropToDeckNode";
    private const string cTrigger = "OffscreenRapel_DropOntoDeck";
    private const string cComplete = "OffscreenRapel_DropOntoDeckComplete";

    private QVOffscreenRapelStateData? mRapelStateData;
    private QVAnimationAlignerTraversalNode? mDropOntoDeckAligner;

    public override bool DisableController => true;
    public override bool DisableUIVisibility => true;

    public override void OnEnterState(object? onEnterData)
    {
        mRapelStateData = onEnterData as QVOffscreenRapelStateData;
        var character = Character;
        if (!character.Exists())
            return;
        // The landing is worked out once, from the position at entry, so it does not shift while
        // the drop plays.
        var landing = QVBoardingLanding.LandingNode(mRapelStateData?.TargetNode, character.Position);
        mDropOntoDeckAligner = new QVAnimationAlignerTraversalNode(cAligner, landing, AvatarTarget.Root, Vector3.One);
        character.AnimationController.OrNull()?.AddAlignment(mDropOntoDeckAligner, true);
        character.Animator.OrNull()?.SetTrigger(cTrigger);
    }

    public override void OnUpdateState()
    {
        var character = Character;
        // A missing animator yields null, which is not true, so the state goes on waiting instead
        // of finishing.
        if (!character.Exists() || character.Animator.OrNull()?.GetBool(cComplete) != true)
            return;
        var actor = character.Actor;
        if (actor.Exists())
            actor.AutoUpdate = true;
        character.OnDropOntoShipFromOffscreenRapel(QVBoardingLanding.ShipOf(mRapelStateData?.TargetNode));
    }

    public override void OnExitState()
    {
        Character.OrNull()?.AnimationController.OrNull()?.RemoveAlignment(mDropOntoDeckAligner);
        mDropOntoDeckAligner = null;
        mRapelStateData = null;
        // A trigger that no transition has used stays set, and would start the drop animation at
        // the wrong time later.
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
    }
}
