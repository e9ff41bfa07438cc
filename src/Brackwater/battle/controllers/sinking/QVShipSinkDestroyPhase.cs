/*
 * Sends the ship under with one randomly picked SinkAnim. StartPhase tells the ship controller,
 * aims the pick's transform animators at the ship, adds an Animator to the ship's own object and
 * plays the sound there. That Animator does not belong to the phase's object, so EndPhase and
 * OnDestroy both have to take it off again.
 */
namespace Brackwater;

/// <summary>The phase that puts the ship under water and plays one of its sinking animations.</summary>
public class QVShipSinkDestroyPhase : QVShipSinkPhase
{
    /// <summary>One way of going down.</summary>
    public sealed class SinkAnim
    {
        public string AnimName = "";
        public SceneObject? TransformAnimators;
        public QVOneShotSoundCue? SoundCue;
    }

    public const string cFacingRightParameter = "FacingRight";

    public AnimatorController? SinkAnimatorController;
    public List<SinkAnim> SinkAnims = [];

    private Animator? mAnimator;

    public Animator? AddedAnimator => mAnimator.OrNull();

    public override void StartPhase()
    {
        base.StartPhase();
        var controller = ShipController;
        controller.OrNull()?.OnShipStartSinkingUnderwater();
        // With no animations listed the phase still runs its timeline and cues, but adds no
        // Animator.
        if (SinkAnims.Count == 0)
            return;
        var anim = SinkAnims[Rng.Range(0, SinkAnims.Count)];
        var ship = Ship;
        if (anim.TransformAnimators.Exists() && ship.Exists())
        {
            foreach (var component in anim.TransformAnimators.Components)
            {
                if (component is not CVTransformAnimator animator)
                    continue;
                // The target has to be set before Play, since these animators move the ship and
                // not their own object.
                animator.TargetTransform = ship.Transform;
                animator.Play();
            }
        }
        if (SinkAnimatorController.Exists() && ship.Exists())
        {
            var animator = ship.Owner.AddComponent<Animator>();
            animator.Culling = AnimatorCulling.AlwaysPose;
            animator.ApplyRootMotion = true;
            animator.Controller = SinkAnimatorController;
            animator.SetBool(
                cFacingRightParameter,
                controller.Exists() && controller.CurrentVesselFacing == eQVVesselFacing.Right
            );
            // The animation is chosen by setting a bool parameter of that name, so AnimName must
            // match one in SinkAnimatorController.
            if (!string.IsNullOrEmpty(anim.AnimName))
                animator.SetBool(anim.AnimName, true);
            mAnimator = animator;
        }
        if (anim.SoundCue is not null && ship.Exists())
            anim.SoundCue.PlaySound(ship.Position);
    }

    public override void EndPhase()
    {
        RemoveAnimator();
        base.EndPhase();
    }

    /// <summary>
    /// Covers a phase destroyed while running, when EndPhase has not been called.
    /// </summary>
    protected override void OnDestroy() => RemoveAnimator();

    private void RemoveAnimator()
    {
        if (mAnimator.Exists())
            Destroy(mAnimator);
        mAnimator = null;
    }
}
