namespace Brackwater;

/// <summary>The screen of one shop inside the shop frame.</summary>
public class QVShopUI : QVBehaviour
{
    public QVShopManager.eExitShopDestination ExitButtonDestination;
}
