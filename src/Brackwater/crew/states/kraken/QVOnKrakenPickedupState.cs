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
        character.PlaceOnNothing();
        var grip = mStateData?.PickupTransform;
        if (grip.Exists())
            character.Transform.SetParent(grip, keepWorldPose: true);
        var head = character.GetBoneTransform(HumanBone.Head);
        mHeadTransform = head.Exists() ? head : character.Transform;
        UpdatePosition();
        character.Animator.OrNull()?.SetBool(cPickedUp, true);
    }

    public override void OnUpdateState() => UpdatePosition();

    private void UpdatePosition()
    {
        var character = Character;
        var grip = mStateData?.PickupTransform;
        if (!character.Exists() || !grip.Exists() || !mHeadTransform.Exists())
            return;
        character.Transform.Position = grip.Position + (character.Position - mHeadTransform.Position);
    }

    public void OnDropped()
    {
        if (mDroppedState.Exists())
        {
            var kraken = mStateData?.Tentacle.OrNull()?.Kraken;
            ParentStateMachine
                .OrNull()
                ?.ChangeState(mDroppedState, new QVOnKrakenPickedUpDroppedState.StateData(kraken));
            return;
        }
        var character = Character;
        if (!character.Exists())
            return;
        character.Transform.SetParent(null, keepWorldPose: true);
        character.PlaceOnNothing();
    }

    public override void OnExitState()
    {
        Character.OrNull()?.Animator.OrNull()?.SetBool(cPickedUp, false);
        mStateData = null;
    }
}
