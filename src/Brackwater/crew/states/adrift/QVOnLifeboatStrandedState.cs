/*
 * Drives the animator for a character sitting in a lifeboat: entry raises one trigger and picks a
 * pose, exit raises the opposite one. Each side clears the other's trigger, so one not yet
 * consumed can't fire after the state has changed.
 */
namespace Brackwater;

/// <summary>Adrift in the boat after the battle, in one of the poses its seat allows.</summary>
public class QVOnLifeboatStrandedState : QVCharacterState
{
    private const string cOn = "OnLifeboatStranded";
    private const string cOff = "OffLifeboatStranded";
    private const string cCycleOffset = "RandomCycleOffset";
    private const string cPose = "OnLifeboatAnimID";

    /// <summary>The poses the animator knows, by their index.</summary>
    public List<QVLifeboat.eCharacterAnim> LifeboatAnimsIds = [];

    public override void OnEnterState(object? onEnterData)
    {
        var character = Character;
        var animator = character.OrNull()?.Animator;
        if (!animator.Exists())
            return;
        animator.SetTrigger(cOn);
        animator.ResetTrigger(cOff);
        animator.SetFloat(cCycleOffset, Rng.Range(0f, 1f));
        // The value sent is the pose's position in LifeboatAnimsIds, so reordering that list
        // changes which pose plays. It is -1 without a lifeboat or when the chosen pose isn't
        // listed.
        int pose = -1;
        var lifeboat = character!.OnLifeboat;
        if (lifeboat.Exists())
        {
            var chosen = lifeboat.GetCharacterSupportedAnimTypes(character).GetRandomCharacterAnim();
            pose = LifeboatAnimsIds.IndexOf(chosen);
        }
        animator.SetInt(cPose, pose);
    }

    public override void OnExitState()
    {
        var animator = QVStateAnimator.Running(Character);
        if (!animator.Exists())
            return;
        animator.ResetTrigger(cOn);
        animator.SetTrigger(cOff);
    }
}
