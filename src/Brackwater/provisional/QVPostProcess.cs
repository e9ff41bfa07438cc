namespace Brackwater;

/// <summary>The main camera's picture effects.</summary>
public class QVPostProcess : Component
{
    /// <summary>Starts the lightning flash from its beginning.</summary>
    public virtual void PlayLightning() { }
}
