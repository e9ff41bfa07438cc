using System.Globalization;

namespace Brackwater;

/// <summary>A percentage added to or taken off every buy price of a visit: negative is a discount.</summary>
public sealed class QVShopPricesModifier : Asset, IQVAssetReferenceID
{
    public int _ModiferPct;
    public CVLocalizedText Tooltip = new();

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    /// <summary>The change as a fraction: -20 is -0.2.</summary>
    public float ModiferPct => _ModiferPct / 100f;

    public object? GetTooltipTextParamValues(string keyName) =>
        string.Equals(keyName, "DiscountValue", StringComparison.OrdinalIgnoreCase)
            ? Math.Abs(_ModiferPct).ToString(CultureInfo.InvariantCulture)
            : null;

    public string TooltipText => Tooltip.ToString(GetTooltipTextParamValues);
}
