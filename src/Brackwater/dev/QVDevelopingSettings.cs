namespace Brackwater;

/// <summary>
/// Switches that gameplay, interface and rendering code consult for input styles, god modes and costly effects.
/// The debug window's tabs flip them; nothing stores them, so every game starts from the defaults.
/// </summary>
public sealed class QVDevelopingSettings
{
    /// <summary>Anything of the main player's side takes no damage, and its helm recharges at once.</summary>
    public static bool UseGodMode
    {
        get => QVGameSwitches.Current.UseGodMode;
        set => QVGameSwitches.Current.UseGodMode = value;
    }

    /// <summary>The human controller updates the hovered action target only while on.</summary>
    public static bool UseBoxSelection
    {
        get => QVGameSwitches.Current.UseBoxSelection;
        set => QVGameSwitches.Current.UseBoxSelection = value;
    }

    /// <summary>Hazard icons answer clicks, and the shop's crew cards the pointer, only while on.</summary>
    public static bool UsePointerExitEnterEvents
    {
        get => QVGameSwitches.Current.UsePointerExitEnterEvents;
        set => QVGameSwitches.Current.UsePointerExitEnterEvents = value;
    }

    /// <summary>Kept for the developing tab's switch; nothing reads it.</summary>
    public static bool UseOldCamera
    {
        get => QVGameSwitches.Current.UseOldCamera;
        set => QVGameSwitches.Current.UseOldCamera = value;
    }

    /// <summary>Item widgets, shop cards and drop boxes drag and take drops only while on.</summary>
    public static bool UseDragAndDrop
    {
        get => QVGameSwitches.Current.UseDragAndDrop;
        set => QVGameSwitches.Current.UseDragAndDrop = value;
    }

    /// <summary>The developing tab's panel and the log's report button are hidden while on.</summary>
    public static bool HideDebugElements
    {
        get => QVGameSwitches.Current.HideDebugElements;
        set => QVGameSwitches.Current.HideDebugElements = value;
    }

    /// <summary>The ocean surface renders its reflection, mask and depth passes only while on.</summary>
    public static bool UseDesktopWater
    {
        get => QVGameSwitches.Current.UseDesktopWater;
        set => QVGameSwitches.Current.UseDesktopWater = value;
    }

    /// <summary>Spawned particle effects play only while on.</summary>
    public static bool UseParticleSystem
    {
        get => QVGameSwitches.Current.UseParticleSystem;
        set => QVGameSwitches.Current.UseParticleSystem = value;
    }

    /// <summary>Enemy sides take no damage, and their helms recharge at once.</summary>
    public static bool UseGodModeEnemy
    {
        get => QVGameSwitches.Current.UseGodModeEnemy;
        set => QVGameSwitches.Current.UseGodModeEnemy = value;
    }

    /// <summary>
    /// The window edge at which a desktop window pretends to have a phone's display cut-out, or none: the safe
    /// area then leaves the cut-out's band out, for trying the interface's notch handling without a phone.
    /// </summary>
    public static AndroidSafeArea.PositionOnScreen SimulatedNotchEdge
    {
        get => QVGameSwitches.Current.SimulatedNotchEdge;
        set => QVGameSwitches.Current.SimulatedNotchEdge = value;
    }
}
