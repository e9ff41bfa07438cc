/*
 * Looks the prop up by name among those in use, both when firing and at exit, instead of keeping a
 * reference. The stop therefore goes to whichever prop bears the name at exit, and a missing
 * controller or prop makes either call do nothing.
 */
namespace Brackwater;

/// <summary>Plays a named effect of a prop the character holds, at a point of the state.</summary>
public sealed class QVPlayPropEffectBehaviour : StateBehaviour
{
    public string PropName = "";
    public string PropEffectName = "";
    public float PlayTime;
    public bool Replay = true;
    public bool StopEffectOnExit = true;

    private QVAnimationController? mController;
    private QVTimePointFiring mFiring;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        mController = QVAnimBehaviourUtils.FindController<QVAnimationController>(animator);
        mFiring.Enter(state.NormalizedTime);
        if (PlayTime == 0f)
            Play();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (mFiring.Update(state.NormalizedTime, PlayTime))
            Play();
    }

    private void Play()
    {
        if (mFiring.Played && !Replay)
            return;
        // Set before the prop is looked up, so with Replay off an attempt made while the prop is
        // absent still counts as the one play.
        mFiring.Played = true;
        mController.OrNull()?.GetInUseProp(PropName).OrNull()?.PlayEffect(PropEffectName);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (StopEffectOnExit)
            mController.OrNull()?.GetInUseProp(PropName).OrNull()?.StopEffect(PropEffectName);
    }
}
