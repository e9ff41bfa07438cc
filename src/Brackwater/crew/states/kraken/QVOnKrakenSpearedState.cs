/*
 * Keeps a speared character hanging by the hips from the tentacle's point, realigned on entry and
 * on each update. OnUnSpeared takes it off the tentacle and puts it on the nearest traversable
 * node, but asks for no state change itself.
 */
namespace Brackwater;

/// <summary>Impaled on a tentacle, hips held on its point, until the tentacle lets go over a deck.</summary>
public class QVOnKrakenSpearedState : QVCharacterState
{
    private const string cSpeared = "IsSpearedByKraken";

    public sealed record StateData(QVKrakenTentacle? Tentacle, Transform? ImpaleTransform);

    private StateData? mStateData;
    private Transform? mHipsTransform;

    public override void OnEnterState(object? onEnterData)
    {
        if (onEnterData is StateData data)
            mStateData = data;
        var character = Character;
        if (!character.Exists())
            return;
        mHipsTransform = QVKrakenHold.Grip(character, mStateData?.ImpaleTransform, HumanBone.Hips);
        UpdatePosition();
        character.Animator.OrNull()?.SetBool(cSpeared, true);
    }

    public override void OnUpdateState() => UpdatePosition();

    private void UpdatePosition() => QVKrakenHold.Follow(Character, mStateData?.ImpaleTransform, mHipsTransform);

    public void OnUnSpeared()
    {
        var character = Character;
        if (!character.Exists())
            return;
        // The search goes through the grid manager and not one ship's grid, so the character can
        // come down on a ship other than its own.
        var node = QVTraversalGridManager
            .Instance.OrNull()
            ?.GetClosestNode2D(character.Position, static n => n.IsTraversable());
        character.Transform.SetParent(null, keepWorldPose: true);
        // Without a traversable node the character is unparented and left off the grid.
        if (node is null)
        {
            character.PlaceOnNothing();
            return;
        }
        character.TeleportToTraversalNode(node, QVTraversalGridNodeOffset.zero, true);
        // Reached only after a landing on a node; the actor's automatic updating is switched on
        // again here.
        var actor = character.Actor;
        if (actor.Exists())
            actor.AutoUpdate = true;
    }

    public override void OnExitState()
    {
        mStateData = null;
        mHipsTransform = null;
        Character.OrNull()?.Animator.OrNull()?.SetBool(cSpeared, false);
    }
}
