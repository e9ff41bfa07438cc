namespace Brackwater;

/// <summary>The cameras of the game.</summary>
public class QVCameraManager : QVBehaviour
{
    /// <summary>Whether the picture is letterboxed now.</summary>
    public bool IsLetterboxing { get; set; }
}
