/*
 * Clears the leap and lifeboat flags on the animator when their clips report the end.
 */
namespace Brackwater;

/// <summary>The crew character's clip events.</summary>
public class QVCharacterAnimEventReceiver : QVAnimationEventReceiver
{
    public void PumpWater() { }

    public void OnBoardingLeapEnd() => Animator.OrNull()?.SetBool("BoardingLeapActive", false);

    public void OnLifeboatBoardEnd() => Animator.OrNull()?.SetBool("LifeboatBoardActive", false);
}
