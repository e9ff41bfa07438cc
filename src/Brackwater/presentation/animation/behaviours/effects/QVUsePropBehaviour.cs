/*
 * Requests a prop from the controller at enter, hangs it on a socket or bone and gives it back at
 * exit. Entries are counted because a state can be entered again before its earlier exit arrives;
 * overlapping entries share one prop.
 */
namespace Brackwater;

/// <summary>Lends the character a prop for the state, attached to a socket or bone.</summary>
public sealed class QVUsePropBehaviour : StateBehaviour
{
    public QVBoolParamCondition BoolParamCondition = new();
    public QVAnimationProp? PropPrefab;
    public string PropName = "";
    public string AttachToSocketOrBoneName = "";
    public HumanBone AttachToBoneID;
    public bool RemovePropOnExit = true;

    private QVAnimationController? mController;
    private QVAnimationProp? mProp;
    private int mEntryCount;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        // Counted before the early return, so the decrement at exit has its match even when no
        // prop was lent.
        mEntryCount++;
        if (!mController.Exists())
            mController = QVAnimBehaviourUtils.FindController<QVAnimationController>(animator);
        var controller = mController.OrNull();
        if (!controller.Exists() || !PropPrefab.Exists() || !BoolParamCondition.Check(animator) || mProp.Exists())
            return;
        mProp = controller.RequestProp(PropPrefab, PropName);
        if (!mProp.Exists())
            return;
        bool attached =
            AttachToSocketOrBoneName.Length > 0
                ? controller.AttachTransformToSocketOrBone(mProp.Transform, AttachToSocketOrBoneName, true)
                : controller.AttachTransformToBone(mProp.Transform, AttachToBoneID, true);
        if (!attached)
            controller.AttachTransformToRootBone(mProp.Transform, true);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        mEntryCount--;
        // Enter, enter, exit leaves the count at 1 and keeps the prop; the second exit brings it
        // to 0 and releases it.
        if (!mProp.Exists() || !RemovePropOnExit || mEntryCount >= 1)
            return;
        mController.OrNull()?.ReleaseProp(mProp);
        mProp = null;
    }
}
