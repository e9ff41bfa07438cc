/*
 * Sells whatever the barracks widget group has picked and dims itself when that pick is
 * unsuitable. The pick is not stored here: UpdateState and Dissmass read mSelectedObject from the
 * group each time. Initialize must supply the shop UI first, or a tap ends as a failed sale.
 */
namespace Brackwater;

/// <summary>Sells the Haliphorn picked in a barracks slot; it wakes only while one is picked there.</summary>
public sealed class HaliphornSellButton : QVBehaviour
{
    private const float cAlphaWhenUnusable = 0.5f;

    public QVShipComponentWidgetsGroupUI? ComponentWidgetsGroup;
    public QVOneShotSoundCue DropItemSellSuccessSound = new();
    public QVOneShotSoundCue DropItemSellFailSound = new();

    private QVShopUI? mShopUI;

    public void Initialize(QVShopUI? shopUI) => mShopUI = shopUI;

    protected override void OnStart() => SetUsable(false);

    private void SetUsable(bool usable)
    {
        var group = Owner.GetComponent<UiGroup>();
        if (!group.Exists())
            return;
        group.Alpha = usable ? 1f : cAlphaWhenUnusable;
        group.Interactable = usable;
    }

    public void UpdateState()
    {
        var selected = ComponentWidgetsGroup.OrNull()?.mSelectedObject.OrNull();
        if (!selected.Exists())
            return;
        // Usable only for an active object that carries a ship component.
        SetUsable(selected.GetComponent<QVShopItemShipComponent>().Exists() && selected.ActiveSelf);
    }

    /// <summary>The button's tap: the Haliphorn in the picked slot is sold.</summary>
    public void Dissmass()
    {
        var group = ComponentWidgetsGroup;
        var selected = group.OrNull()?.mSelectedObject.OrNull();
        if (!selected.Exists())
            return;
        var sellable = selected.GetComponent<IQVShopPlayerSellableItem>();
        // A missing shop gives null, which is not true, so it counts as a failure and plays the
        // fail sound.
        bool sold = mShopUI.OrNull()?.Shop.OrNull()?.SellPlayerItem(sellable, null, null) == true;
        (sold ? DropItemSellSuccessSound : DropItemSellFailSound).PlaySoundAsGlobal();
        // Raised after a failed sale too, so the end of the drag does not depend on the result.
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(selected, QVItemWidgetUIDragEvent.eState.EndDrag));
        UpdateState();
    }
}
