/*
 * Creates the audio object on the first update at which the cue is playable, not at enter, and
 * creates another if the current one has ceased to exist. Exit destroys its owner object and drops
 * the reference.
 */
namespace Brackwater;

/// <summary>Plays a looping sound on the animated object while the state runs.</summary>
public sealed class QVPlayContinuousSoundBehaviour : StateBehaviour
{
    public QVContinuousSoundCue Sound = new();

    private QVAudioObject? mAudioObject;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (!mAudioObject.Exists() && Sound.IsPlayable())
            mAudioObject = Sound.CreateAudioObject(animator.Transform, true, true);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (mAudioObject.Exists())
            Component.Destroy(mAudioObject.Owner);
        mAudioObject = null;
    }
}
