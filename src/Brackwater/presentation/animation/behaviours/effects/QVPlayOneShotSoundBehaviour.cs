/*
 * Passes the state's time to mFiring at enter and on updates, and plays the cue at the animator's
 * position when the time point is reported and the bool condition holds. A PlayTime of zero or
 * less is handled at enter.
 */
namespace Brackwater;

/// <summary>Plays a sound at a point of the state, once per loop unless told to play once only.</summary>
public sealed class QVPlayOneShotSoundBehaviour : StateBehaviour
{
    public QVBoolParamCondition BoolParamCondition = new();
    public QVOneShotSoundCue Sound = new();
    public float PlayTime;
    public bool OnceOnly;

    private QVTimePointFiring mFiring;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        mFiring.Enter(state.NormalizedTime);
        if (PlayTime <= 0f && BoolParamCondition.Check(animator))
            Play(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (mFiring.Played && OnceOnly)
            return;
        if (mFiring.Update(state.NormalizedTime, PlayTime) && BoolParamCondition.Check(animator))
            Play(animator);
    }

    private void Play(Animator animator)
    {
        Sound.PlaySound(animator.Transform.Position);
        // Marked only when the cue is asked to play; a time point refused by BoolParamCondition
        // does not reach this line.
        mFiring.Played = true;
    }
}
