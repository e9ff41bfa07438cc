/*
 * Runs the pages of one shop and remembers the open one. Initialize stores the shop and gives the
 * pages found below this object their link back to the screen. ShowPage closes the current page
 * before showing the next; passing null closes it and leaves none open.
 */
namespace Brackwater;

/// <summary>The screen of one shop inside the shop frame.</summary>
public class QVShopUI : QVBehaviour
{
    public QVShopManager.eExitShopDestination ExitButtonDestination;

    private QVShop? mShop;
    private QVShopPageUI? mOpenPage;

    public QVShop? Shop => mShop.OrNull();

    public QVShopPageUI? OpenPage => mOpenPage.OrNull();

    public virtual void Initialize(QVShopFrameUI? shopFrameUI, QVShop? shop, string? startingPageLabel)
    {
        mShop = shop;
        foreach (var page in Owner.FindAllInChildren<QVShopPageUI>(true))
            page.Initialize(this);
    }

    public virtual void ShowPage(QVShopPageUI? pageUI)
    {
        if (OpenPage.Exists())
            OpenPage.Close();
        mOpenPage = pageUI;
        pageUI.OrNull()?.Show();
    }

    public T? GetShopPageUI<T>()
        where T : QVShopPageUI => Owner.FindInChildren<T>(true);
}
