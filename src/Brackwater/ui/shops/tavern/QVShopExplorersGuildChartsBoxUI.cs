/*
 * Offers gold for the unsold charts of one exploration map and carries out the sale.
 * SetExplorationMap stores the map, or null to clear it, and calls UpdateState, which gets the
 * offer from the tavern shop and sets the button and tooltip by it. The two localized texts fetch
 * their percentages through OnGetTextParamValue. Initialize has to come first, because without the
 * shop UI the offer is 0.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// The guild's offer for the charts of the map: gold for the water explored since the last sale, with how much of
/// the map was sold before, is newly charted and is still under the fog.
/// </summary>
public sealed class QVShopExplorersGuildChartsBoxUI : QVBehaviour
{
    private const string cAlreadyUncovered = "fogofwaralreadyuncovered";
    private const string cUncovered = "fogofwaruncovered";
    private const string cRemaining = "fogofwarremaining";

    public CVAutoLocalizeTextUI? DescriptionText;
    public CVAutoLocalizeTextUI? MapRemainingText;
    public Label? GoldOfferAmountText;
    public Button? CollectGoldButton;
    public QVTooltipHandler? CollectGoldButtonNoNewChartsTooltip;

    private QVTavernShopUI? mTavernShopUI;
    private QVExplorationMap? mExplorationMap;
    private CVLocalization.GetParamValue? mParamValues;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    private QVTavernShop? TavernShop => mTavernShopUI.OrNull()?.TavernShop;

    public void Initialize(QVTavernShopUI? tavernShopUI) => mTavernShopUI = tavernShopUI;

    public void SetExplorationMap(QVExplorationMap? explorationMap)
    {
        mExplorationMap = explorationMap;
        UpdateState();
    }

    public void UpdateState()
    {
        var map = ExplorationMap;
        // No map or no shop gives an offer of 0, which also disables the button.
        int offer = map.Exists() ? TavernShop.OrNull()?.GetExploredMapGoldValueForUnPaidForNodes(map) ?? 0 : 0;
        // Created once and shared by both texts on every later update.
        mParamValues ??= OnGetTextParamValue;
        if (DescriptionText.Exists())
            DescriptionText.OnGetParamValues = mParamValues;
        if (GoldOfferAmountText.Exists())
            GoldOfferAmountText.Text = offer.ToString(CultureInfo.InvariantCulture);
        if (MapRemainingText.Exists())
            MapRemainingText.OnGetParamValues = mParamValues;
        if (CollectGoldButton.Exists())
            CollectGoldButton.Interactable = offer > 0;
        // The exact opposite of the button: an offer of 0 enables the tooltip, an offer of 1
        // enables the button.
        if (CollectGoldButtonNoNewChartsTooltip.Exists())
            CollectGoldButtonNoNewChartsTooltip.Enabled = offer < 1;
    }

    public void OnCollectGoldClicked()
    {
        var shop = TavernShop;
        if (!mTavernShopUI.Exists() || !shop.Exists())
            return;
        shop.PayPlayerForExploredMap(ExplorationMap);
        // Asks the shop for a new offer after the payment and before listeners hear of the sale.
        UpdateState();
        if (QVEventsSystem.HasListeners<QVSubmittedChartsToExplorersGuild>())
            QVEventsSystem.Trigger(new QVSubmittedChartsToExplorersGuild());
    }

    /// <summary>
    /// Keys match in any letter case. An unknown key or a missing map gives null.
    /// </summary>
    public object? OnGetTextParamValue(string key)
    {
        var map = ExplorationMap;
        if (!map.Exists())
            return null;
        if (string.Equals(key, cAlreadyUncovered, StringComparison.OrdinalIgnoreCase))
            return Percent(map.GetPercentageOfMapNodesPaidFor());
        if (string.Equals(key, cUncovered, StringComparison.OrdinalIgnoreCase))
            return Percent(map.GetPercentageOfMapNodesExploredButNotPaidFor());
        if (string.Equals(key, cRemaining, StringComparison.OrdinalIgnoreCase))
            return Math.Clamp(100 - Percent(map.GetPercentageOfMapNodesExplored()), 0, 100);
        return null;
    }

    /// <summary>
    /// Turns a fraction into a whole percentage from 0 to 100. Halves go to the even number: 0.125
    /// gives 12, 0.375 gives 38.
    /// </summary>
    private static int Percent(float fraction) =>
        Math.Clamp((int)MathF.Round(fraction * 100f, MidpointRounding.ToEven), 0, 100);
}

/// <summary>The player sold the charts of a map to the explorers guild.</summary>
public sealed class QVSubmittedChartsToExplorersGuild : QVEvent;
