/*
 * Runs once per component: OnCreate finds the sprite and records its alpha, then OnLateUpdate
 * counts frame time through the delay and blends from that alpha to the target.
 */
namespace Corvane;

/// <summary>Fades one sprite's alpha once, after a delay, and then switches itself off.</summary>
public sealed class CVSpriteFader : CVBehaviour
{
    public SpriteRenderer? SpriteRenderer;
    public float TargetAlpha;
    public float StartDelay;
    public float Duration = 1f;
    public bool IgnoreTimeScaling;

    private float mStartingAlpha;
    private float mTimer;

    protected override void OnCreate()
    {
        if (!SpriteRenderer.Exists())
            SpriteRenderer = Find<SpriteRenderer>();
        if (!SpriteRenderer.Exists())
        {
            // Without a sprite there is nothing to fade, so the component turns itself off.
            Enabled = false;
            return;
        }
        mStartingAlpha = SpriteRenderer.Colour.A;
    }

    protected override void OnLateUpdate()
    {
        var sprite = SpriteRenderer;
        if (!sprite.Exists())
            return;
        mTimer += IgnoreTimeScaling ? Clock.UnscaledDelta : Clock.Delta;
        if (mTimer < StartDelay)
            return;
        // Time past the delay: with StartDelay 1, Duration 2 and the timer at 1.5, elapsed is 0.5
        // and the alpha is a quarter of the way.
        float elapsed = mTimer - StartDelay;
        float alpha;
        if (Duration > elapsed && Duration > 0f)
            alpha = mStartingAlpha + Mathx.Clamp01(elapsed / Duration) * (TargetAlpha - mStartingAlpha);
        else
        {
            // Reached when the time is up, or at once after the delay if Duration is zero or
            // negative, which also keeps the division above from dividing by zero.
            alpha = TargetAlpha;
            Enabled = false;
        }
        sprite.Colour = sprite.Colour with { A = alpha };
    }
}
