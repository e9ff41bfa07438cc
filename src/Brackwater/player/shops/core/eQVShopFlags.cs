namespace Brackwater;

/// <summary>Trades a place's shop screens leave out.</summary>
[Flags]
public enum eQVShopFlags
{
    DisableTradingSupplies = 1,
    DisableIncreaseMorale = 2,
}
