/*
 * Writes NewState to the weapon handler at enter and again on each update, so a value set by other
 * code during the state lasts only until the next update. Nothing is written at exit.
 */
namespace Brackwater;

/// <summary>Forces the character's weapon into hand or into its sheath while the state runs.</summary>
public sealed class QVControlMeleeWeaponBehaviour : StateBehaviour
{
    public QVMeleeWeaponHandler.eTargetState NewState;

    private QVCharacterAnimController? mController;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (!mController.Exists())
            mController = QVAnimBehaviourUtils.FindController<QVCharacterAnimController>(animator);
        Apply();
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) => Apply();

    private void Apply()
    {
        // A missing link anywhere on this path skips the write.
        var handler = mController.OrNull()?.Character.OrNull()?.MeleeWeaponHandler;
        if (handler.Exists())
            handler.ForcedState = NewState;
    }
}
