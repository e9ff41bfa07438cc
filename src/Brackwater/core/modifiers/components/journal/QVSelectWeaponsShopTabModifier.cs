using Keel.UI;

namespace Brackwater;

/// <summary>Opens the weapons tab of a shop when enabled, by pressing the tab buttons marked with its label.</summary>
public sealed class QVSelectWeaponsShopTabModifier : QVGameModifier
{
    public string ShopLabel = "";

    protected override void OnEnable()
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot;
        if (!root.Exists())
            return;
        foreach (var marker in root.GetMarkers(eQVGameUILayer.Shop, ShopLabel))
        {
            var transform = marker.transform;
            if (!transform.Exists())
                continue;
            transform.Owner.GetComponent<Button>().OrNull()?.Click();
        }
    }
}
