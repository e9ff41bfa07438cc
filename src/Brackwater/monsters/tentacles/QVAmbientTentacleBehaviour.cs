/*
 * Keeps the animator's AmbientAction flag raised from start to stop, so the animator plays the
 * rise, the idling and the sinking.
 */
namespace Brackwater;

/// <summary>A tentacle that only rises beside the kraken, idles and sinks back.</summary>
public class QVAmbientTentacleBehaviour : QVTentacleBehaviour
{
    private float mAnimEmergeSpeed = 1f;

    /// <summary>
    /// OnStarted reads this once, so set it before StartBehaviour; a later change waits for the
    /// next start.
    /// </summary>
    public float AnimEmergeSpeed
    {
        get => mAnimEmergeSpeed;
        set => mAnimEmergeSpeed = value;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        var animator = Animator;
        if (!animator.Exists())
            return;
        animator.SetBool("AmbientAction", true);
        animator.SetFloat("AmbientAction_EmergeSpeed", AnimEmergeSpeed);
    }

    protected override void OnStopped()
    {
        Animator.OrNull()?.SetBool("AmbientAction", false);
        base.OnStopped();
    }
}
