/*
 * Asks the controller to stop an alignment by name, whichever behaviour began it, and only if it
 * is active.
 */
namespace Brackwater;

/// <summary>Ends a named alignment at state enter and/or exit.</summary>
public sealed class QVStopAlignmentBehaviour : StateBehaviour
{
    public string AlignerName = "";
    public bool StopOnEnter = true;
    public bool StopOnExit = true;

    private QVAnimationController? mController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        // Looked up at each enter, even if StopOnEnter is false, because the stop at exit uses it.
        mController = QVAnimBehaviourUtils.FindController<QVAnimationController>(animator);
        if (StopOnEnter)
            Stop();
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (StopOnExit)
            Stop();
    }

    private void Stop()
    {
        var controller = mController.OrNull();
        if (controller.Exists() && controller.IsAlignmentActive(AlignerName))
            controller.StopAlignment(AlignerName);
    }
}
