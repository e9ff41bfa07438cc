/*
 * Sets the character's Invulnerable flag from the state's normalised time on each update and
 * clears it at exit. Outside the window it writes false, so it overrides a true set elsewhere
 * while the state runs.
 */
namespace Brackwater;

/// <summary>Makes the character impossible to hurt during a window of the state.</summary>
public sealed class QVInvulnerableBehaviour : StateBehaviour
{
    public float StartTime;
    public float EndTime = 1f;

    private QVCharacterAnimController? mController;

    private QVHealth? Health => mController.OrNull()?.Character.OrNull()?.Health;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (!mController.Exists())
            mController = QVAnimBehaviourUtils.FindController<QVCharacterAnimController>(animator);
        // Covers the time before the first update when the window opens at once.
        if (StartTime <= 0f)
            SetInvulnerable(true);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        float time = state.NormalizedTime;
        // The end is excluded: with 0.2 and 0.6, time 0.2 protects and 0.6 does not.
        SetInvulnerable(time >= StartTime && time < EndTime);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) => SetInvulnerable(false);

    private void SetInvulnerable(bool invulnerable)
    {
        var health = Health;
        if (health.Exists())
            health.Invulnerable = invulnerable;
    }
}
