namespace Brackwater;

/// <summary>Keeps the shop open.</summary>
public sealed class QVDisableCloseShopModifier : QVGameModifier, IQVDisableCloseShopModifier
{
    public bool IsDisabled() => true;
}
