namespace Swellmere;

/// <summary>The commands a camera runs inside its drawing so the water can see the scene behind it.</summary>
public interface IRefractionCommand
{
    bool DisableCopyDepthCmd { get; set; }

    bool DisableNormalFadeCmd { get; set; }

    /// <summary>Takes every command off the camera.</summary>
    void ClearCommands();

    /// <summary>Attaches what is enabled at the points the camera's drawing offers and takes off the rest.</summary>
    void UpdateCommands();
}
