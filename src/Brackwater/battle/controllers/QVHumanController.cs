namespace Brackwater;

/// <summary>The base of the controllers driven by the human player's input.</summary>
public abstract class QVHumanController : QVController
{
    /// <summary>Makes the next frame step act as if the player had tapped; a HUD widget's request asks for it.</summary>
    public void SetForceSelected() => mForceSelected = true;
}
