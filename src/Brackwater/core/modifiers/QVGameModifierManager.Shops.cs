/*
 * Tells the shop screens which actions the registered modifiers forbid: closing the shop, and
 * buying or selling items or cannons. One modifier that forbids an action is enough, and with none
 * the action is allowed. Items and cannons are asked through different methods of the same
 * modifier, so a rule against all buying or all selling must answer both.
 */
namespace Brackwater;

// The shop screens ask these on every refresh of their widgets: one walk of one list, nothing allocated.
public sealed partial class QVGameModifierManager
{
    public bool IsCloseShopDisabled()
    {
        var list = GetModifierList<IQVDisableCloseShopModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsDisabled())
                return true;
        }
        return false;
    }

    public bool IsBuyingShopItemDisabled(IQVShopItem? item)
    {
        var list = GetModifierList<IQVDisableShopBuyingModifier>();
        // For a missing item the answer is false without asking the modifiers, so
        // IsBuyingItemDisabled is called only with an item that exists.
        if (list is null || !item.Exists())
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsBuyingItemDisabled(item))
                return true;
        }
        return false;
    }

    public bool IsBuyingShopCannonsDisabled()
    {
        var list = GetModifierList<IQVDisableShopBuyingModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsBuyingCannonsDisabled())
                return true;
        }
        return false;
    }

    public bool IsSellingShopItemDisabled(IQVShopPlayerSellableItem? item)
    {
        var list = GetModifierList<IQVDisableShopSellingModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            // The item is passed on as it came, so a modifier has to cope with none.
            if (list[i].IsSellingItemDisabled(item))
                return true;
        }
        return false;
    }

    public bool IsSellingShopCannonsDisabled()
    {
        var list = GetModifierList<IQVDisableShopSellingModifier>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].IsSellingCannonsDisabled())
                return true;
        }
        return false;
    }
}
