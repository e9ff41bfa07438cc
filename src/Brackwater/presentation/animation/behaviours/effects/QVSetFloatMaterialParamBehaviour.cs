/*
 * Enter, update and exit share Write, each behind its own flag. The controller is looked up at
 * enter even when SetOnEnter is off, because the later writes depend on the stored reference.
 */
namespace Brackwater;

/// <summary>Writes a material value of the owner's renderers at state enter, update and/or exit.</summary>
public sealed class QVSetFloatMaterialParamBehaviour : StateBehaviour
{
    public bool SetOnEnter = true;
    public bool SetOnUpdate;
    public bool SetOnExit;
    public string MaterialParamName = "";
    public CVFloatPropertyValue Value = new();

    private QVAnimationController? mController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        mController = QVAnimBehaviourUtils.FindController<QVAnimationController>(animator);
        if (SetOnEnter)
            Write(animator);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SetOnUpdate)
            Write(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SetOnExit)
            Write(animator);
    }

    /// <summary>
    /// Reads Value anew on each call, so SetOnUpdate can follow a source that changes during the
    /// state instead of repeating what was read at enter.
    /// </summary>
    private void Write(Animator animator) =>
        QVAnimBehaviourUtils.SetMaterialFloat(
            mController,
            MaterialParamName,
            QVAnimBehaviourUtils.Read(Value, animator)
        );
}
