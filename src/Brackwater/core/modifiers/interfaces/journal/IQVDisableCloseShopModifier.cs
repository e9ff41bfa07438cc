namespace Brackwater;

/// <summary>Forbids closing the shop.</summary>
public interface IQVDisableCloseShopModifier : IQVGameModifier
{
    bool IsDisabled();
}
