namespace Brackwater;

/// <summary>
/// Sits on an animator's object and turns its callbacks, the animator's moves and the clip events, into calls on
/// the animation controller, the animator and the audio system.
/// </summary>
public class QVAnimationEventReceiver : QVBehaviour, IAnimatorMoveReceiver
{
    protected QVAnimationController? mAnimationController;

    public QVAnimationController? AnimationController => mAnimationController.OrNull();

    public Animator? Animator => AnimationController.OrNull()?.Animator;

    public virtual void Initialize(QVAnimationController animationController) =>
        mAnimationController = animationController;

    public void OnAnimatorMove(Animator animator) => AnimationController.OrNull()?.OnAnimatorMove(animator);

    public void PlaySound(string eventName)
    {
        if (string.IsNullOrEmpty(eventName))
            return;
        var audio = QVAudioSystem.Instance;
        if (audio.Exists())
            audio.PlayOneShotSound(eventName, Transform.Position, Transform.Rotation);
        else
            SoundSystem.Current.PostEvent(eventName, Owner);
    }

    public void SetAnimParamBool(AnimationEvent e) => Animator.OrNull()?.SetBool(e.String, e.Int != 0);

    public void SetAnimParamInt(AnimationEvent e) => Animator.OrNull()?.SetInt(e.String, e.Int);

    public void SetAnimParamFloat(AnimationEvent e) => Animator.OrNull()?.SetFloat(e.String, e.Float);

    public void SetAnimParamTrigger(AnimationEvent e) => Animator.OrNull()?.SetTrigger(e.String);

    public void ResetAnimParamTrigger(AnimationEvent e) => Animator.OrNull()?.ResetTrigger(e.String);
}
