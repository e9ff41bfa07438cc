namespace Brackwater;

/// <summary>The image effects' own switches.</summary>
public static class QVImageEffectFlags
{
    public static bool PostProcessEnabled { get; set; } = true;
}
