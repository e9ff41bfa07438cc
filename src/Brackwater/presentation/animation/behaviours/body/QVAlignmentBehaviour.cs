/*
 * Looks up an aligner by name on the controller, gives it this state's window and starts it once
 * normalised time reaches StartTime. mAligner remembers what was started, so updates can tell
 * whether it still runs and exit can stop it. Until the timed stop, an update that finds it
 * inactive begins it again.
 */
namespace Brackwater;

/// <summary>Begins a named alignment during a window of the state and ends it at a chosen time or at exit.</summary>
public sealed class QVAlignmentBehaviour : StateBehaviour
{
    public string AlignerName = "";
    public float StartTime;
    public float EndTime = 1f;
    /// <summary>
    /// A value of 1 or more turns the timed stop off and leaves the ending to state exit.
    /// </summary>
    public float DisableAtTime = 1f;

    private QVAnimationController? mController;
    private QVAnimationAligner? mAligner;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (!mController.Exists())
            mController = QVAnimBehaviourUtils.FindController<QVAnimationController>(animator);
        if (StartTime <= 0f)
            Begin();
    }

    private void Begin()
    {
        var controller = mController.OrNull();
        if (!controller.Exists())
            return;
        var aligner = controller.FindAnimationAligner(AlignerName);
        if (aligner is null)
            return;
        // The window is set before BeginAlignment so the request starts with this state's times.
        aligner.StartTime = StartTime;
        aligner.EndTime = EndTime;
        controller.BeginAlignment(aligner);
        mAligner = aligner;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        float time = state.NormalizedTime;
        var controller = mController.OrNull();
        if (DisableAtTime < 1f && time >= DisableAtTime)
        {
            if (controller.Exists() && controller.IsAlignmentActive(mAligner))
                controller.StopAlignment(mAligner);
            mAligner = null;
            // Returning here keeps the code below from restarting it: with DisableAtTime at 0.6,
            // no update from 0.6 on reaches Begin.
            return;
        }
        if (!controller.Exists() || (mAligner is not null && controller.IsAlignmentActive(mAligner)))
            return;
        if (time >= StartTime)
            Begin();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        var controller = mController.OrNull();
        if (controller.Exists() && controller.IsAlignmentActive(mAligner))
            controller.StopAlignment(mAligner);
        mAligner = null;
    }
}
