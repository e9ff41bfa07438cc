namespace Corvane;

/// <summary>The one full-screen fade.</summary>
public sealed class CVScreenFader : Component
{
    public static CVScreenFader? Instance { get; set; }

    /// <summary>Alpha of the fade to black, 0 when clear.</summary>
    public float FadeOutAlpha { get; set; }
}
