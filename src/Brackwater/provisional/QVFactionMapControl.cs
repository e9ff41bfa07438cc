namespace Brackwater;

/// <summary>A faction's hold on a map.</summary>
public class QVFactionMapControl : QVEntity, IQVLabeled
{
    public string Label { get; set; } = "";

    public void Initialize(QVExplorationMap map, bool isLoading) { }

    public bool IsDefeated { get; set; }

    public QVFactionMapControlUIConfig? UIConfig { get; set; }

    /// <summary>The change to port prices while the faction holds the map.</summary>
    public QVShopPricesModifier? PortShopPricesModifier;
}
