namespace Brackwater;

public sealed partial class QVCharacter
{
    public enum eConsciousState
    {
        Conscious = 0,
        Stunned = 1,
        IncapacitatedDying = 2,
        IncapacitatedStable = 3,
        Dead = 4,
        BadlyHurt = 5,
    }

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

    private static readonly string[] sConsciousTriggerNames = Enum.GetNames<eConsciousState>();

    private eConsciousState mCurrentConsciousState = eConsciousState.Conscious;

    public eConsciousState CurrentConsciousState => mCurrentConsciousState;
    public bool IsStunned => mCurrentConsciousState == eConsciousState.Stunned;
    public bool IsIncapacitatedDying => mCurrentConsciousState == eConsciousState.IncapacitatedDying;
    public bool IsIncapacitatedStable => mCurrentConsciousState == eConsciousState.IncapacitatedStable;
    public bool IsDead => mCurrentConsciousState == eConsciousState.Dead;
    public bool IsBadlyHurt => mCurrentConsciousState == eConsciousState.BadlyHurt;
    public bool IsAlive => mCurrentConsciousState != eConsciousState.Dead;
    public bool IsOutOfAction => mCurrentConsciousState > eConsciousState.Stunned;

    private bool IsConsciousOrStunned => mCurrentConsciousState <= eConsciousState.Stunned;

    public float StunDuration => IsStunned && IsInWalkingState ? mWalkingState!.StunnedDuration : 0f;

    public bool CanBeAttacked => mCanBeAttacked && !mIsPerformingCriticalAction && IsConsciousOrStunned;

    public bool CanBeStunned => CanBeAttacked;

    public bool CanBeHealed => (mArchetype.OrNull()?.CanBeHealed ?? true) && IsConsciousOrStunned;

    public Vector3 GetStunVFXPosition()
    {
        var chest = GetBoneTransform(HumanBone.Chest);
        return chest.Exists() ? chest.Position : Position;
    }

    public bool ChangeConsciousState(eConsciousState newState) =>
        newState != mCurrentConsciousState && ChangeConsciousState(new ChangeConsciousStateData(newState));

    public bool ChangeConsciousState(ChangeConsciousStateData data)
    {
        var newState = data.NewState;
        if (newState == mCurrentConsciousState)
            return false;
        if (mStateMachine.Exists() && !mStateMachine.CanChangeConsciousState(newState))
            return false;

        var previous = mCurrentConsciousState;
        mCurrentConsciousState = newState;
        NoteCardChange();
        string whose = PlayerOwner.OrNull()?.IsMainPlayer == true ? "" : " (enemy)";
        Log.Info($"{CharacterName}{whose} goes from {previous} to {newState} at {Clock.Time:0.0} s");

        if (newState == eConsciousState.Conscious && mHealth.Exists() && mHealth.CurrentHealthPct <= 0f)
        {
            mHealth.FullyStabalize();
            mHealth.HealAPercent(0.01f);
        }

        data.OldState = previous;
        mStateMachine.OrNull()?.OnChangeConsciousState(data);
        RefreshCanPerformAbilities();
        RefreshCanFollowCommands();

        var animator = mAnimator.OrNull();
        if (animator.Exists() && animator.IsInitialized)
        {
            animator.ResetTrigger(TriggerName(previous));
            animator.SetTrigger(TriggerName(newState));
        }

        if (!data.IsLoading)
            GiveInjuryTrait(previous, newState);

        if (QVEventsSystem.HasListeners<QVCharacterConsciousStateChangedEvent>())
            QVEventsSystem.Trigger(new QVCharacterConsciousStateChangedEvent(this, previous));
        RaiseStateEvent(newState);

        if (
            newState
            is eConsciousState.IncapacitatedDying
                or eConsciousState.IncapacitatedStable
                or eConsciousState.Dead
        )
        {
            QVEventsSystem.Trigger(new QVActionZoneHighlightActiveEvent(this, false, null));
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(this, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
            );
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(this, eCrewEngageType.Idle, eCrewEngagePriorityType.Secondary)
            );
        }
        return true;
    }

    private static string TriggerName(eConsciousState state) =>
        (uint)state < (uint)sConsciousTriggerNames.Length ? sConsciousTriggerNames[(int)state] : state.ToString();

    private void GiveInjuryTrait(eConsciousState previous, eConsciousState newState)
    {
        var owner = PlayerOwner;
        if (!owner.Exists() || !owner.IsMainPlayer)
            return;
        QVCharacterTraitsCollection? collection = null;
        if (
            newState == eConsciousState.IncapacitatedDying
            || (newState == eConsciousState.IncapacitatedStable && previous != eConsciousState.IncapacitatedDying)
        )
            collection = OnIncapacitatedTraits.OrNull();
        else if (newState == eConsciousState.BadlyHurt)
            collection = OnBadlyInjuredTraits.OrNull();

        var traits = Traits;
        if (!collection.Exists() || traits is null)
            return;
        var trait = traits.GetRandomAddableTrait(collection);
        if (trait.Exists())
            traits.AddTrait(trait, false);
    }

    private void RaiseStateEvent(eConsciousState state)
    {
        switch (state)
        {
            case eConsciousState.Stunned when QVEventsSystem.HasListeners<QVCharacterStunnedEvent>():
                QVEventsSystem.Trigger(new QVCharacterStunnedEvent(this));
                break;
            case eConsciousState.IncapacitatedDying when QVEventsSystem.HasListeners<QVCharacterIncapacitedEvent>():
                QVEventsSystem.Trigger(new QVCharacterIncapacitedEvent(this));
                break;
            case eConsciousState.IncapacitatedStable when QVEventsSystem.HasListeners<QVCharacterStabalizedEvent>():
                QVEventsSystem.Trigger(new QVCharacterStabalizedEvent(this));
                break;
            case eConsciousState.Dead when QVEventsSystem.HasListeners<QVCharacterDiedEvent>():
                QVEventsSystem.Trigger(new QVCharacterDiedEvent(this));
                break;
            case eConsciousState.BadlyHurt when QVEventsSystem.HasListeners<QVCharacterBadlyHurtEvent>():
                QVEventsSystem.Trigger(new QVCharacterBadlyHurtEvent(this));
                break;
        }
    }

    /// <summary>Stuns for the duration; a second stun only ever lengthens the first.</summary>
    public void Stun(float duration)
    {
        if (duration <= 0f || !mCanBeAttacked || mIsPerformingCriticalAction || IsOutOfAction)
            return;
        if (IsStunned)
        {
            if (IsInWalkingState && duration > mWalkingState!.StunnedDuration)
                mWalkingState.StunnedDuration = duration;
            return;
        }
        ChangeConsciousState(new ChangeConsciousStateData(eConsciousState.Stunned) { StunDuration = duration });
    }

    public void UnStun()
    {
        if (IsStunned && IsInWalkingState)
            mWalkingState!.StunnedDuration = 0f;
    }

    public void RestoreToFullLife()
    {
        ChangeConsciousState(eConsciousState.Conscious);
        mHealth.OrNull()?.FullyHeal();
    }
}
