/*
 * Forwards animation clip events to the sound system and to the animator on the same object. The
 * animator is looked up on each use, and the parameter calls do nothing without one.
 */
namespace Brackwater;

/// <summary>Turns clip events on an animator's object into sound and animator-parameter calls.</summary>
public class QVAnimationEventReceiver : QVBehaviour
{
    public Animator? Animator => Owner.GetComponent<Animator>();

    public void PlaySound(string eventName)
    {
        if (eventName.Length > 0)
            SoundSystem.Current.PostEvent(eventName, Owner);
    }

    /// <summary>
    /// The bool travels in the event's integer: 0 clears the parameter, any other value sets it.
    /// </summary>
    public void SetAnimParamBool(AnimationEvent e) => Animator.OrNull()?.SetBool(e.String, e.Int != 0);

    public void SetAnimParamInt(AnimationEvent e) => Animator.OrNull()?.SetInt(e.String, e.Int);

    public void SetAnimParamFloat(AnimationEvent e) => Animator.OrNull()?.SetFloat(e.String, e.Float);

    public void SetAnimParamTrigger(AnimationEvent e) => Animator.OrNull()?.SetTrigger(e.String);

    public void ResetAnimParamTrigger(AnimationEvent e) => Animator.OrNull()?.ResetTrigger(e.String);
}
