/*
 * Holds how fit the hand is to act as a single current state, and answers the questions drawn from
 * it. The queries read mCurrentConsciousState directly, while changes of state, stuns and full
 * recovery are handed to a QVCharacterConsciousness made on first use. The state's numeric order
 * carries meaning here, since several queries compare it with Stunned instead of naming states.
 */
namespace Brackwater;

public sealed partial class QVCharacter
{
    private QVCharacterConsciousness? mConsciousness;
    private QVCharacterConsciousness Consciousness => mConsciousness ??= new QVCharacterConsciousness(this);

    /// <summary>
    /// The numbers matter: values above Stunned count as out of action, and each value indexes
    /// sConsciousTriggerNames. A new state needs the next free number.
    /// </summary>
    public enum eConsciousState
    {
        Conscious = 0,
        Stunned = 1,
        IncapacitatedDying = 2,
        IncapacitatedStable = 3,
        Dead = 4,
        BadlyHurt = 5,
    }

    /// <summary>
    /// Each flag is 1 shifted left by the matching eConsciousState value: BadlyHurt is 5 there and
    /// 1 &lt;&lt; 5 = 32 here. Keep the two enums in step.
    /// </summary>
    [Flags]
    public enum eConsciousStateFlag
    {
        Conscious = 1 << 0,
        Stunned = 1 << 1,
        IncapacitatedDying = 1 << 2,
        IncapacitatedStable = 1 << 3,
        Dead = 1 << 4,
        BadlyHurt = 1 << 5,
    }

    /// <summary>A requested change of conscious state, as the state machine sees it.</summary>
    public struct ChangeConsciousStateData(eConsciousState newState)
    {
        public eConsciousState NewState = newState;
        public eConsciousState OldState = eConsciousState.Conscious;
        public float StunDuration;

        /// <summary>Restoring a saved or copied state: no trait is drawn.</summary>
        public bool IsLoading;
    }

    /// <summary>
    /// GetNames sorts by value, so index and state agree only while the values run from 0 without
    /// gaps.
    /// </summary>
    private static readonly string[] sConsciousTriggerNames = Enum.GetNames<eConsciousState>();

    internal eConsciousState mCurrentConsciousState = eConsciousState.Conscious;

    public eConsciousState CurrentConsciousState => mCurrentConsciousState;
    public bool IsStunned => mCurrentConsciousState == eConsciousState.Stunned;
    public bool IsIncapacitatedDying => mCurrentConsciousState == eConsciousState.IncapacitatedDying;
    public bool IsIncapacitatedStable => mCurrentConsciousState == eConsciousState.IncapacitatedStable;
    public bool IsDead => mCurrentConsciousState == eConsciousState.Dead;
    public bool IsBadlyHurt => mCurrentConsciousState == eConsciousState.BadlyHurt;
    public bool IsAlive => mCurrentConsciousState != eConsciousState.Dead;
    /// <summary>
    /// True for 2 to 5, so the dead and the badly hurt count as well as the incapacitated.
    /// </summary>
    public bool IsOutOfAction => mCurrentConsciousState > eConsciousState.Stunned;

    internal bool IsConsciousOrStunned => mCurrentConsciousState <= eConsciousState.Stunned;

    public float StunDuration => IsStunned && IsInWalkingState ? mWalkingState!.StunnedDuration : 0f;

    public bool CanBeAttacked => mCanBeAttacked && !mIsPerformingCriticalAction && IsConsciousOrStunned;

    public bool CanBeStunned => CanBeAttacked;

    /// <summary>
    /// A hand without an archetype counts as healable, but one who is out of action does not.
    /// </summary>
    public bool CanBeHealed => (mArchetype.OrNull()?.CanBeHealed ?? true) && IsConsciousOrStunned;

    public Vector3 GetStunVFXPosition() => Consciousness.GetStunVFXPosition();

    /// <summary>
    /// Asking for the state he is already in returns false here; the overload below passes its data
    /// on without that test.
    /// </summary>
    public bool ChangeConsciousState(eConsciousState newState) =>
        newState != mCurrentConsciousState && ChangeConsciousState(new ChangeConsciousStateData(newState));

    public bool ChangeConsciousState(ChangeConsciousStateData data) => Consciousness.ChangeConsciousState(data);

    /// <summary>
    /// The cast to uint turns a negative value into a huge one, so one comparison guards both ends
    /// of the array.
    /// </summary>
    internal static string TriggerName(eConsciousState state) =>
        (uint)state < (uint)sConsciousTriggerNames.Length ? sConsciousTriggerNames[(int)state] : state.ToString();

    /// <summary>Stuns for the duration; a second stun only ever lengthens the first.</summary>
    public void Stun(float duration) => Consciousness.Stun(duration);

    public void UnStun() => Consciousness.UnStun();

    public void RestoreToFullLife() => Consciousness.RestoreToFullLife();
}
