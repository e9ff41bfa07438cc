namespace Brackwater;

/// <summary>Switches of the image effects, for the running game.</summary>
public static class QVImageEffectFlags
{
    public static bool PostProcessEnabled
    {
        get => QVGameSwitches.Current.ImageEffectsPostProcessEnabled;
        set => QVGameSwitches.Current.ImageEffectsPostProcessEnabled = value;
    }
}
