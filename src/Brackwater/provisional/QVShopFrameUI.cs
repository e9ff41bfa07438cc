namespace Brackwater;

/// <summary>The shop frame.</summary>
public class QVShopFrameUI : QVBehaviour
{
    public bool IsOpen { get; set; }
}
