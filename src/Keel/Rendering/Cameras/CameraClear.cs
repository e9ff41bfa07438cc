namespace Keel.Rendering;

/// <summary>What a camera's area holds before it draws.</summary>
public enum CameraClear
{
    /// <summary>The sky of the render environment.</summary>
    Sky,

    /// <summary>The camera's background colour.</summary>
    Colour,

    /// <summary>Only depth is cleared: draws over what earlier cameras drew.</summary>
    DepthOnly,

    /// <summary>Nothing is cleared.</summary>
    Nothing,
}
