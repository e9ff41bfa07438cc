/*
 * Picks one animator on start, by the authored finder mode, and copies the authored controller,
 * root motion flag, clock and culling mode onto it. The copy happens once, so later changes to
 * these fields are not passed on.
 */
namespace Corvane;

/// <summary>Configures an animator when it starts: its controller, root motion, clock and culling.</summary>
public sealed class CVAnimatorSetup : CVBehaviour
{
    public enum eAnimatorFinder
    {
        Given = 0,
        ThisObject = 1,
        NamedChildObject = 2,
    }

    /// <summary>Which clock the animator counts.</summary>
    public enum eUpdateMode
    {
        Normal = 0,
        UnscaledTime = 1,
    }

    public eAnimatorFinder AnimatorFinder;
    public Animator? Animator;
    public string ChildAnimatorName = "";
    public AnimatorController? AnimController;
    public bool ApplyRootMotion;
    public eUpdateMode UpdateMode;
    public AnimatorCulling CullingMode = AnimatorCulling.PoseWhenSeen;

    protected override void OnStart()
    {
        var animator = AnimatorFinder switch
        {
            eAnimatorFinder.Given => Animator,
            eAnimatorFinder.ThisObject => Find<Animator>(),
            _ => Transform.FindRecursive(ChildAnimatorName).OrNull()?.Owner.GetComponent<Animator>(),
        };
        // An unset field, or a child name that matches nothing, ends the setup here without a log
        // entry.
        if (!animator.Exists())
            return;
        // The controller is assigned even when AnimController is null.
        animator.Controller = AnimController;
        animator.ApplyRootMotion = ApplyRootMotion;
        animator.UnscaledTime = UpdateMode == eUpdateMode.UnscaledTime;
        animator.Culling = CullingMode;
    }
}
