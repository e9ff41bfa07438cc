namespace Brackwater;

/// <summary>Global switches of the image effects.</summary>
public static class QVImageEffectFlags
{
    public static bool PostProcessEnabled = true;
}
