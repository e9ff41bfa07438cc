namespace Brackwater;

/// <summary>Forbids opening some shop pages.</summary>
public interface IQVDisableOpenShopModifier : IQVGameModifier
{
    bool IsDisabled(QVShopPageUI shopPageUI);
}
