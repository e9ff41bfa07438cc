/*
 * Keeps a shop page's open flag and its object's active state in step. The screen links itself
 * through Initialize, then uses Show and Close; subclasses hook in through OnShow, called after
 * activation, and OnClose, called before deactivation. The base CanBeOpened is false until a live
 * screen is linked.
 */
namespace Brackwater;

/// <summary>A page of a shop screen.</summary>
public class QVShopPageUI : QVBehaviour, IQVLabeled
{
    public string Label { get; set; } = "";

    public bool Hidden;
    public bool CanBeStartingPage = true;

    private QVShopUI? mShopUI;

    public QVShopUI? ShopUI => mShopUI.OrNull();

    public bool IsOpen { get; private set; }

    public bool IsBlockedTrade { get; set; }

    public virtual void Initialize(QVShopUI? shopUI) => mShopUI = shopUI;

    public virtual bool CanBeOpened() => ShopUI.Exists();

    public void Show()
    {
        IsOpen = true;
        Owner.SetActive(true);
        OnShow();
    }

    public void Close()
    {
        IsOpen = false;
        OnClose();
        Owner.SetActive(false);
    }

    public virtual void OnShow() { }

    public virtual void OnClose() { }

    public T? GetSubElement<T>()
        where T : class => Owner.FindInChildren<T>(true);
}
