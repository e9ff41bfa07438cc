/*
 * Keeps no state but its owner: the current conscious state lives in the character's
 * mCurrentConsciousState. ChangeConsciousState is the one place here that writes it, and
 * afterwards it tells the health, state machine, animator, traits and event listeners in a fixed
 * order. Stun goes through it, or lengthens a stun that is already running. UnStun changes no
 * state itself but sets the walking state's stun duration to zero.
 */
namespace Brackwater;

/// <summary>Moves the character between conscious, stunned, hurt, dying and dead, with the injuries, triggers and events each change brings.</summary>
internal sealed class QVCharacterConsciousness
{
    private readonly QVCharacter mOwner;

    internal QVCharacterConsciousness(QVCharacter owner) => mOwner = owner;

    public Vector3 GetStunVFXPosition()
    {
        var chest = mOwner.GetBoneTransform(HumanBone.Chest);
        // Without a chest bone the effect goes to the character's base position, not to the middle
        // of the body.
        return chest.Exists() ? chest.Position : mOwner.Position;
    }

    public bool ChangeConsciousState(QVCharacter.ChangeConsciousStateData data)
    {
        var newState = data.NewState;
        // Asking for the state he is already in returns false and raises no events, so callers may
        // ask again freely.
        if (newState == mOwner.mCurrentConsciousState)
            return false;
        // The state machine can refuse the change. It is asked before anything is written, so a
        // refusal leaves the character as he was.
        if (mOwner.mStateMachine.Exists() && !mOwner.mStateMachine.CanChangeConsciousState(newState))
            return false;

        var previous = mOwner.mCurrentConsciousState;
        // Written before the calls below, so whatever they set off already reads the new state;
        // the old one lives on in previous.
        mOwner.mCurrentConsciousState = newState;
        mOwner.NoteCardChange();
        string whose = mOwner.PlayerOwner.OrNull()?.IsMainPlayer == true ? "" : " (enemy)";
        Log.Info($"{mOwner.CharacterName}{whose} goes from {previous} to {newState} at {Clock.Time:0.0} s");

        if (
            newState == QVCharacter.eConsciousState.Conscious
            && mOwner.mHealth.Exists()
            && mOwner.mHealth.CurrentHealthPct <= 0f
        )
        {
            // Nobody may be awake with no health: he is stabilised and given a sliver of it before
            // the state machine and the listeners hear of the change.
            mOwner.mHealth.FullyStabalize();
            mOwner.mHealth.HealAPercent(0.01f);
        }

        // Filled in here, so callers need to give only the new state and its details.
        data.OldState = previous;
        mOwner.mStateMachine.OrNull()?.OnChangeConsciousState(data);
        // Comes after the state machine has taken the change, since both answers are drawn from
        // its Disable flags.
        mOwner.RefreshCanPerformAbilities();
        mOwner.RefreshCanFollowCommands();

        var animator = mOwner.mAnimator.OrNull();
        if (animator.Exists() && animator.IsInitialized)
        {
            // A trigger stays set until a transition uses it up, so a leftover one could later
            // pull the animation back to the old state.
            animator.ResetTrigger(QVCharacter.TriggerName(previous));
            animator.SetTrigger(QVCharacter.TriggerName(newState));
        }

        // Loading puts back a state he was already in, so it must not earn him a fresh injury.
        if (!data.IsLoading)
            GiveInjuryTrait(previous, newState);

        // The event object is made only if somebody listens. This general event goes out before
        // the one for the particular state.
        if (QVEventsSystem.HasListeners<QVCharacterConsciousStateChangedEvent>())
            QVEventsSystem.Trigger(new QVCharacterConsciousStateChangedEvent(mOwner, previous));
        RaiseStateEvent(newState);

        // Down or dead he can hold no post, so his zone highlight is switched off and both
        // engagements go idle. Stunned and badly hurt characters keep theirs.
        if (
            newState
            is QVCharacter.eConsciousState.IncapacitatedDying
                or QVCharacter.eConsciousState.IncapacitatedStable
                or QVCharacter.eConsciousState.Dead
        )
        {
            QVEventsSystem.Trigger(new QVActionZoneHighlightActiveEvent(mOwner, false, null));
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(mOwner, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
            );
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(mOwner, eCrewEngageType.Idle, eCrewEngagePriorityType.Secondary)
            );
        }
        return true;
    }

    private void GiveInjuryTrait(QVCharacter.eConsciousState previous, QVCharacter.eConsciousState newState)
    {
        var owner = mOwner.PlayerOwner;
        if (!owner.Exists() || !owner.IsMainPlayer)
            return;
        QVCharacterTraitsCollection? collection = null;
        // One fall gives at most one trait. Conscious to dying draws one, and dying to stable then
        // draws none; going straight from conscious to stable draws one, as the dying step was
        // skipped.
        if (
            newState == QVCharacter.eConsciousState.IncapacitatedDying
            || (
                newState == QVCharacter.eConsciousState.IncapacitatedStable
                && previous != QVCharacter.eConsciousState.IncapacitatedDying
            )
        )
            collection = mOwner.OnIncapacitatedTraits.OrNull();
        else if (newState == QVCharacter.eConsciousState.BadlyHurt)
            collection = mOwner.OnBadlyInjuredTraits.OrNull();

        var traits = mOwner.Traits;
        if (!collection.Exists() || traits is null)
            return;
        var trait = traits.GetRandomAddableTrait(collection);
        // The collection may hold nothing he can still take, in which case he gets no trait.
        if (trait.Exists())
            traits.AddTrait(trait, false);
    }

    private void RaiseStateEvent(QVCharacter.eConsciousState state)
    {
        // Conscious has no event of its own, and a state whose event has no listeners matches no
        // case, so nothing is raised.
        switch (state)
        {
            case QVCharacter.eConsciousState.Stunned when QVEventsSystem.HasListeners<QVCharacterStunnedEvent>():
                QVEventsSystem.Trigger(new QVCharacterStunnedEvent(mOwner));
                break;
            case QVCharacter.eConsciousState.IncapacitatedDying
                when QVEventsSystem.HasListeners<QVCharacterIncapacitedEvent>():
                QVEventsSystem.Trigger(new QVCharacterIncapacitedEvent(mOwner));
                break;
            case QVCharacter.eConsciousState.IncapacitatedStable
                when QVEventsSystem.HasListeners<QVCharacterStabalizedEvent>():
                QVEventsSystem.Trigger(new QVCharacterStabalizedEvent(mOwner));
                break;
            case QVCharacter.eConsciousState.Dead when QVEventsSystem.HasListeners<QVCharacterDiedEvent>():
                QVEventsSystem.Trigger(new QVCharacterDiedEvent(mOwner));
                break;
            case QVCharacter.eConsciousState.BadlyHurt when QVEventsSystem.HasListeners<QVCharacterBadlyHurtEvent>():
                QVEventsSystem.Trigger(new QVCharacterBadlyHurtEvent(mOwner));
                break;
        }
    }

    public void Stun(float duration)
    {
        if (duration <= 0f || !mOwner.mCanBeAttacked || mOwner.mIsPerformingCriticalAction || mOwner.IsOutOfAction)
            return;
        if (mOwner.IsStunned)
        {
            // A stun never shortens a running one: with StunnedDuration at 2, a new stun of 5
            // raises it to 5, while one of 1 changes nothing.
            if (mOwner.IsInWalkingState && duration > mOwner.mWalkingState!.StunnedDuration)
                mOwner.mWalkingState.StunnedDuration = duration;
            return;
        }
        // The duration travels in the data and reaches the state machine through
        // OnChangeConsciousState.
        ChangeConsciousState(
            new QVCharacter.ChangeConsciousStateData(QVCharacter.eConsciousState.Stunned) { StunDuration = duration }
        );
    }

    public void UnStun()
    {
        // The walking state holds the stun's duration, so outside that state the call does
        // nothing.
        if (mOwner.IsStunned && mOwner.IsInWalkingState)
            mOwner.mWalkingState!.StunnedDuration = 0f;
    }

    public void RestoreToFullLife()
    {
        // The result is not looked at, so he is healed in full even if he was conscious already.
        // Waking comes first; if he had no health left, the sliver given there is topped up by the
        // heal below.
        mOwner.ChangeConsciousState(QVCharacter.eConsciousState.Conscious);
        mOwner.mHealth.OrNull()?.FullyHeal();
    }
}
