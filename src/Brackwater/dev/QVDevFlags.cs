using Keel.Rendering;

namespace Brackwater;

/// <summary>Developer switches of the running game: interface, post-processing and damage.</summary>
public static class QVDevFlags
{
    private const string cInterfaceLayerName = "UI";

    /// <summary>While off, damage leaves health unchanged; its effects and notifications still happen.</summary>
    public static bool DamageEnabled
    {
        get => QVGameSwitches.Current.DamageEnabled;
        set => QVGameSwitches.Current.DamageEnabled = value;
    }

    // The stored switches live with the running game, so a new game starts with both on.
    private static bool sPostProcessEnabled
    {
        get => QVGameSwitches.Current.PostProcessEnabled;
        set => QVGameSwitches.Current.PostProcessEnabled = value;
    }

    private static bool sUIEnabled
    {
        get => QVGameSwitches.Current.UIEnabled;
        set => QVGameSwitches.Current.UIEnabled = value;
    }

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
