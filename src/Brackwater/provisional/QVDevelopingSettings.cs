namespace Brackwater;

/// <summary>Developer switches of the debug window.</summary>
public static class QVDevelopingSettings
{
    public static bool UseParticleSystem = true;

    /// <summary>The main player's side takes no damage.</summary>
    public static bool UseGodMode;

    /// <summary>Enemy sides take no damage.</summary>
    public static bool UseGodModeEnemy;

    /// <summary>Hazard icons take hover and clicks.</summary>
    public static bool UsePointerExitEnterEvents;

    /// <summary>Hovering shows the HUD's requested target as hovered.</summary>
    public static bool UseBoxSelection;
}
