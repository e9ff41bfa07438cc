using Keel.Rendering;

namespace Brackwater;

/// <summary>Game-wide developer switches: interface, post-processing and damage.</summary>
public static class QVDevFlags
{
    private const string cInterfaceLayerName = "UI";

    private static bool sPostProcessEnabled = true;
    private static bool sUIEnabled = true;

    /// <summary>While off, damage leaves health unchanged; its effects and notifications still happen.</summary>
    public static bool DamageEnabled = true;

    public static bool PostProcessEnabled
    {
        get => sPostProcessEnabled;
        set
        {
            sPostProcessEnabled = value;
            QVImageEffectFlags.PostProcessEnabled = value;
        }
    }

    public static bool UIEnabled
    {
        get => sUIEnabled;
        set
        {
            sUIEnabled = value;
            var camera = Camera.Main;
            int layer = Layers.NameToLayer(cInterfaceLayerName);
            if (!camera.Exists() || layer < 0)
                return;
            camera.CullingMask = value ? camera.CullingMask.With(layer) : camera.CullingMask.Without(layer);
        }
    }

    public static void ResetFlags()
    {
        PostProcessEnabled = true;
        UIEnabled = true;
        DamageEnabled = true;
    }
}
