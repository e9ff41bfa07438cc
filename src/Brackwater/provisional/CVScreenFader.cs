/*
 * Moves one alpha towards black or clear in each late update, led by the oldest request in the
 * list that applies. Requests stay until their owner removes them or asks for the opposite fade,
 * and any request for black outranks those for clear. With no requests the alpha stays where it
 * is.
 */
namespace Corvane;

/// <summary>The one full-screen fade, with requests held per owner.</summary>
public sealed class CVScreenFader : Component
{
    private readonly List<(object Owner, float Duration)> mFadeToBlackFaders = [];
    private readonly List<(object Owner, float Duration)> mFadeToClearFaders = [];

    public static CVScreenFader? Instance { get; set; }

    /// <summary>Alpha of the fade to black, 0 when clear.</summary>
    public float FadeOutAlpha { get; set; }

    public bool IsBlack => FadeOutAlpha >= 1f;

    public bool IsClear => FadeOutAlpha <= 0f;

    public void FadeToBlack(object owner, float duration)
    {
        RemoveFadeToClear(owner);
        mFadeToBlackFaders.Add((owner, duration));
    }

    public void FadeToClear(object owner, float duration)
    {
        RemoveFadeToBlack(owner);
        mFadeToClearFaders.Add((owner, duration));
    }

    public void RemoveFadeToBlack(object owner) => mFadeToBlackFaders.RemoveAll(f => ReferenceEquals(f.Owner, owner));

    public void RemoveFadeToClear(object owner) => mFadeToClearFaders.RemoveAll(f => ReferenceEquals(f.Owner, owner));

    protected override void OnLateUpdate()
    {
        // Unscaled time ignores the game's time scale, and the cap keeps a long frame from
        // skipping the fade: one second takes at least 30 updates.
        float step = MathF.Min(Clock.UnscaledDelta, 1f / 30f);
        // The floor on the duration avoids dividing by zero; a zero duration finishes in one
        // ordinary frame.
        if (mFadeToBlackFaders.Count > 0)
            FadeOutAlpha = Math.Clamp(FadeOutAlpha + step / MathF.Max(mFadeToBlackFaders[0].Duration, 1e-4f), 0f, 1f);
        else if (mFadeToClearFaders.Count > 0)
            FadeOutAlpha = Math.Clamp(FadeOutAlpha - step / MathF.Max(mFadeToClearFaders[0].Duration, 1e-4f), 0f, 1f);
    }
}
