/*
 * Keeps a lifted character hanging by the head from the tentacle's pickup point. Entry grips it
 * through QVKrakenHold and each update puts the head back on the point, so animation cannot pull
 * it away. OnDropped ends the hold by passing the tentacle's kraken to the dropped state.
 */
namespace Brackwater;

/// <summary>Lifted by a tentacle, head held in its grip, until it drops the character.</summary>
public class QVOnKrakenPickedupState : QVCharacterState
{
    private const string cPickedUp = "IsPickedUpByKraken";

    public sealed record StateData(QVKrakenTentacle? Tentacle, Transform? PickupTransform);

    private QVOnKrakenPickedUpDroppedState? mDroppedState;
    private StateData? mStateData;
    private Transform? mHeadTransform;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mDroppedState = parentStateMachine.FindState<QVOnKrakenPickedUpDroppedState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        if (onEnterData is StateData data)
            mStateData = data;
        var character = Character;
        if (!character.Exists())
            return;
        // Grip must come first: it parents the character and returns the bone that UpdatePosition
        // lines up.
        mHeadTransform = QVKrakenHold.Grip(character, mStateData?.PickupTransform, HumanBone.Head);
        UpdatePosition();
        character.Animator.OrNull()?.SetBool(cPickedUp, true);
    }

    public override void OnUpdateState() => UpdatePosition();

    private void UpdatePosition() => QVKrakenHold.Follow(Character, mStateData?.PickupTransform, mHeadTransform);

    public void OnDropped()
    {
        if (mDroppedState.Exists())
        {
            // Taken out before the state change, because OnExitState clears the data that leads to
            // the kraken.
            var kraken = mStateData?.Tentacle.OrNull()?.Kraken;
            ParentStateMachine
                .OrNull()
                ?.ChangeState(mDroppedState, new QVOnKrakenPickedUpDroppedState.StateData(kraken));
            return;
        }
        var character = Character;
        if (!character.Exists())
            return;
        // With no dropped state to go to, the character is only let go where it hangs.
        character.Transform.SetParent(null, keepWorldPose: true);
        character.PlaceOnNothing();
    }

    public override void OnExitState()
    {
        // The dropped state sets this same flag again on its own entry.
        Character.OrNull()?.Animator.OrNull()?.SetBool(cPickedUp, false);
        mStateData = null;
    }
}
