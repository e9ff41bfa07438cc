namespace Brackwater;

/// <summary>The battle HUD.</summary>
public class QVHUD : QVBehaviour
{
    /// <summary>The on phase of the HUD's warning flash.</summary>
    public bool FlashOn { get; set; }
}
