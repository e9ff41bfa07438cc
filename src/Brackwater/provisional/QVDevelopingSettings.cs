namespace Brackwater;

/// <summary>Developer switches of the debug window, for the running game.</summary>
public static class QVDevelopingSettings
{
    public static bool UseParticleSystem
    {
        get => QVGameSwitches.Current.UseParticleSystem;
        set => QVGameSwitches.Current.UseParticleSystem = value;
    }

    /// <summary>The main player's side takes no damage.</summary>
    public static bool UseGodMode
    {
        get => QVGameSwitches.Current.UseGodMode;
        set => QVGameSwitches.Current.UseGodMode = value;
    }

    /// <summary>Enemy sides take no damage.</summary>
    public static bool UseGodModeEnemy
    {
        get => QVGameSwitches.Current.UseGodModeEnemy;
        set => QVGameSwitches.Current.UseGodModeEnemy = value;
    }

    /// <summary>Hazard icons take hover and clicks.</summary>
    public static bool UsePointerExitEnterEvents
    {
        get => QVGameSwitches.Current.UsePointerExitEnterEvents;
        set => QVGameSwitches.Current.UsePointerExitEnterEvents = value;
    }

    /// <summary>Hovering shows the HUD's requested target as hovered.</summary>
    public static bool UseBoxSelection
    {
        get => QVGameSwitches.Current.UseBoxSelection;
        set => QVGameSwitches.Current.UseBoxSelection = value;
    }

    /// <summary>The ocean surface renders its reflection, mask and depth passes.</summary>
    public static bool UseDesktopWater
    {
        get => QVGameSwitches.Current.UseDesktopWater;
        set => QVGameSwitches.Current.UseDesktopWater = value;
    }
}
