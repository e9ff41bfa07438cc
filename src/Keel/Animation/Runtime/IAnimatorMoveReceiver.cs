namespace Keel.Animation;

/// <summary>
/// A component on an animator's object that takes over its movement: when one is there, the animator calls it
/// each frame instead of moving its object by the root motion and target matching itself.
/// </summary>
public interface IAnimatorMoveReceiver
{
    void OnAnimatorMove(Animator animator);
}
