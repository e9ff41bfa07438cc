/*
 * Forwards animation clip events to the abilities of the character behind the animation
 * controller. A handler looks its ability up when the event fires and does nothing if the
 * character or the ability is missing. The leap and lifeboat handlers also clear the animator flag
 * of their move.
 */
namespace Brackwater;

/// <summary>The clip events of crew and enemy characters, passed to the ability they concern.</summary>
public class QVCharacterAnimEventReceiver : QVAnimationEventReceiver
{
    protected QVCharacterAnimController? mCharacterAnimController;

    public QVCharacter? Character => mCharacterAnimController.OrNull()?.Character;

    public override void Initialize(QVAnimationController animationController)
    {
        // Another kind of controller leaves this null, so the ability events do nothing, while the
        // animator handlers still work through the base's reference.
        mCharacterAnimController = animationController as QVCharacterAnimController;
        base.Initialize(animationController);
    }

    public void PumpWater() => Character.OrNull()?.GetAbility<QVManWaterPumpCharAbility>().OrNull()?.OnAnimPumped();

    public void OnBoardingLeapEnd() => Animator.OrNull()?.SetBool("BoardingLeapActive", false);

    public void OnLifeboatBoardEnd()
    {
        Animator.OrNull()?.SetBool("LifeboatBoardActive", false);
        // The filter accepts only an ability that is active, so an idle one doesn't get the
        // boarding callback.
        Character
            .OrNull()
            ?.GetAbility<QVBoardLifeboatCharAbility>(static a => a.IsActive)
            .OrNull()
            ?.OnBoardedLifeboat();
    }

    public void OnSwordCutWebSnare() =>
        Character.OrNull()?.GetAbility<QVCutWebSnareCharAbility>().OrNull()?.OnSwordCutWebSnare();

    public void OnResurrectCrew() =>
        Character.OrNull()?.GetAbility<QVResurrectCrewCharAbility>().OrNull()?.OnResurrectCrewNow();

    public void OnResurrectCrewEnd() =>
        Character.OrNull()?.GetAbility<QVResurrectCrewCharAbility>().OrNull()?.OnResurrectCrewAnimEnd();
}
