/*
 * Pulls a released character in a straight line to the kraken's mouth at constant speed. Entry
 * frees it from its parent and the grid and looks up the mouth socket; each update steps towards
 * the socket's current position. Once close enough, it reports the meal to the kraken's pickup
 * action and changes to the dead state.
 */
namespace Brackwater;

/// <summary>Falling into the kraken's mouth.</summary>
public class QVOnKrakenPickedUpDroppedState : QVCharacterState
{
    private const string cPickedUp = "IsPickedUpByKraken";
    /// <summary>
    /// A squared distance, so the character counts as eaten within about 0.32 units of the mouth.
    /// </summary>
    private const float cEatenWithinSquared = 0.1f;

    public sealed record StateData(QVKraken? Kraken);

    public float FallSpeed = 5f;
    public string KrakenMouthSocketName = "PickupAttackMouth";

    private StateData? mStateData;
    private QVOnKrakenDeadState? mDeadState;
    private Transform? mKrakenMouthTransform;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mDeadState = parentStateMachine.FindState<QVOnKrakenDeadState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        if (onEnterData is StateData data)
            mStateData = data;
        var character = Character;
        if (!character.Exists())
            return;
        character.Transform.SetParent(null, keepWorldPose: true);
        character.PlaceOnNothing();
        character.Animator.OrNull()?.SetBool(cPickedUp, true);
        var kraken = mStateData?.Kraken;
        mKrakenMouthTransform = kraken.Exists()
            ? kraken.GetSocketTransform(KrakenMouthSocketName, kraken.Transform)
            : null;
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists() || !mKrakenMouthTransform.Exists())
            return;
        var mouth = mKrakenMouthTransform.Position;
        var toMouth = mouth - character.Position;
        float step = FallSpeed * Clock.Delta;
        // The last step is cut to the distance left so it cannot overshoot: at speed 5 and a delta
        // of 0.02 the step is 0.1, but from 0.05 away the move is 0.05.
        var move = toMouth.Length() <= step ? toMouth : toMouth.Normalized * step;
        character.MoveBy(move, false);
        if (Vector3.DistanceSquared(character.Position, mouth) >= cEatenWithinSquared)
            return;
        // Read before the state change, since OnExitState clears mStateData. If the kraken is busy
        // with some other action, the cast gives null and nobody is told.
        var action = mStateData?.Kraken.OrNull()?.KrakenController.OrNull()?.CurrentAction;
        (action as QVTentaclePickupKrakenAction).OrNull()?.OnEatenCharacter();
        ParentStateMachine.OrNull()?.ChangeState(mDeadState);
    }

    public override void OnExitState()
    {
        Character.OrNull()?.Animator.OrNull()?.SetBool(cPickedUp, false);
        mStateData = null;
    }
}
