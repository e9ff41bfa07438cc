namespace Brackwater;

/// <summary>The resource bar of the exploration map.</summary>
public class QVInventoryBarUI : QVBehaviour
{
    public bool Visible { get; set; }

    public QVInventory? Inventory { get; set; }

    public void DisableCaptainsLog() { }

    public void EnableCaptainsLog() { }
}
