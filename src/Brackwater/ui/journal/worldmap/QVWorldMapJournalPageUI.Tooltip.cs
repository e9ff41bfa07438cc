using System.Globalization;
using System.Text;

namespace Brackwater;

public sealed partial class QVWorldMapJournalPageUI
{
    private const int cHoursPerDay = 4;

    /// <summary>A tap on a map in tooltip mode: shows its tooltip and highlight, or hides them on a second tap.</summary>
    public void OnExplorationMapPointerEnter(QVExplorationMapJournalUIElement? mapUI)
    {
        mTooltipClicked = true;
        if (!mapUI.Exists())
            return;
        if (ReferenceEquals(mapUI, mHoveredExplorationMapUI))
        {
            HideMapTooltip();
            return;
        }
        HideMapTooltip();
        mHoveredExplorationMapUI = mapUI;
        if (mExplorationMapHighlightUI.Exists())
            mapUI.InsertHighlightUI(mExplorationMapHighlightUI);
        ShowMapTooltip(mapUI);
    }

    /// <summary>
    /// The pointer resting on a map outside tooltip mode shows its tooltip, with the crossing's cost while choosing
    /// where to sail, and leaving the map takes it away. Tooltip mode cannot be switched on over the open journal, so
    /// this is how a player choosing at a gate or on a fast journey learns what a map would cost.
    /// </summary>
    public void OnExplorationMapHovered(QVExplorationMapJournalUIElement? mapUI, bool inside)
    {
        if (QVTooltipsManager.TooltipMode || !mapUI.Exists())
            return;
        if (inside)
        {
            HideMapTooltip();
            mHoveredExplorationMapUI = mapUI;
            if (mExplorationMapHighlightUI.Exists())
                mapUI.InsertHighlightUI(mExplorationMapHighlightUI);
            ShowMapTooltip(mapUI);
        }
        else if (ReferenceEquals(mapUI, mHoveredExplorationMapUI))
            HideMapTooltip();
    }

    /// <summary>A tap on a map outside tooltip mode: in a travel mode it offers the map as the destination.</summary>
    public void OnExplorationMapClicked(QVExplorationMapJournalUIElement? mapUI)
    {
        mTooltipClicked = true;
        if (!mapUI.Exists() || !IsTravelMode)
            return;
        var modifiers = QVGameModifierManager.Instance;
        if (
            modifiers.Exists()
            && modifiers.GetModifierBooleanAny<IQVDisableWorldMapTravelSelectionModifier>(
                static m => m.IsDisabled(),
                false
            )
        )
            return;
        var map = mapUI.ExplorationMap;
        if (!map.Exists() || ReferenceEquals(map, WorldMapPage.OrNull()?.WorldMap.OrNull()?.ActiveExplorationMap))
            return;
        QVEventsSystem.Trigger(new QVWorldMapJournalUIDestinationSelectedEvent(JournalUI, map));
    }

    // The tooltip's source is the map element, so hiding goes by the remembered element rather than by the page.
    private void HideMapTooltip()
    {
        var element = mHoveredExplorationMapUI.OrNull();
        mHoveredExplorationMapUI = null;
        if (mExplorationMapHighlightUI.Exists() && MapRect.Exists())
        {
            mExplorationMapHighlightUI.SetActive(false);
            mExplorationMapHighlightUI.Transform.SetParent(MapRect.Transform, keepWorldPose: false);
        }
        if (element.Exists())
            QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(element, null);
    }

    private void ShowMapTooltip(QVExplorationMapJournalUIElement mapUI)
    {
        var manager = QVTooltipsManager.Current;
        var map = mapUI.ExplorationMap;
        if (!manager.Exists() || !map.Exists())
            return;
        var source = BuildTooltip(mapUI, map);
        manager.ShowTooltip(mapUI, source, null, 0, false, false, 0, true);
    }

    public QVTooltipWorldMapExplorationMapDataSource BuildTooltip(
        QVExplorationMapJournalUIElement mapUI,
        QVExplorationMap map
    )
    {
        var config = ExplorationMapTooltips;
        var lines = new List<(string Label, string Value)>();
        bool explored = mapUI.MapInfoLevel == QVWorldMapJournalPage.eQVMapInfoLevel.Explored;
        string title = explored ? map.MapName : config.UnexploredTitleText.ToString();
        if (string.IsNullOrWhiteSpace(title))
            title = "";
        string unknown = config.ValueUnknownText.ToString();
        AddLine(lines, config.BiomeLabelText, explored ? map.BiomeProfile.OrNull()?.DisplayName.ToString() : unknown);
        AddLine(
            lines,
            config.WeatherLabelText,
            explored ? map.GetRootExplorationWeatherPrefab().OrNull()?.DisplayName.ToString() : unknown
        );
        AddLine(lines, config.WaterLabelText, explored ? WaterText(map, config) : unknown);
        AddLine(
            lines,
            config.PortsLabelText,
            explored ? Count<QVPortMapFeature>(map).ToString(CultureInfo.InvariantCulture) : unknown
        );
        AddLine(
            lines,
            config.GatesLabelText,
            explored ? Count<QVExitMapFeature>(map).ToString(CultureInfo.InvariantCulture) : unknown
        );
        var faction = map.IsUnderFactionControl ? map.FactionMapControl.OrNull()?.UIConfig : null;
        if (faction.Exists())
            AddLine(lines, config.FactionControlLabelText, explored ? faction.WorldMapFactionName.ToString() : unknown);
        if (explored)
            AddLastVisited(lines, mapUI, map, config);
        bool travel = false;
        int supplies = 0;
        int morale = 0;
        var agent = TravelAgent;
        if (IsTravelMode && agent.Exists() && agent.CanTravelToMap(map))
        {
            travel = true;
            agent.GetTravelCost(out supplies, out morale);
        }
        var source = new QVTooltipWorldMapExplorationMapDataSource(title, lines, travel, supplies, morale);
        source.MainText = ComposeText(source);
        return source;
    }

    private static string WaterText(QVExplorationMap map, ExplorationMapTooltipConfig config)
    {
        var machine = map.GetSeaArenaWaterProfile().OrNull()?.GetWaveMachinePrefab();
        if (machine.Exists() && machine.SpawnsTidalWaves)
            return config.TidalWavesValueText.ToString();
        return map.WaterMode.OrNull()?.DisplayName.ToString() ?? "";
    }

    private static int Count<T>(QVExplorationMap map)
        where T : QVMapFeature => map.CountMapFeatures(static f => f is T);

    private void AddLastVisited(
        List<(string Label, string Value)> lines,
        QVExplorationMapJournalUIElement mapUI,
        QVExplorationMap map,
        ExplorationMapTooltipConfig config
    )
    {
        var entry = mapUI.MapJournalEntry;
        if (map.IsActiveMap || entry is null || entry.LastVisitWorldTimeSteps < 0)
            return;
        int now = map.World.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? 0;
        int steps = Math.Max(0, now - entry.LastVisitWorldTimeSteps);
        int days = steps / cHoursPerDay;
        var text =
            days < 1 ? config.LastVisitedLessThanDayValueText
            : days == 1 ? config.LastVisitedDayValueText
            : config.LastVisitedDaysValueText;
        AddLine(
            lines,
            config.LastVisitedLabelText,
            text.ToString(name =>
                string.Equals(name, "Days", StringComparison.OrdinalIgnoreCase)
                    ? days.ToString(CultureInfo.InvariantCulture)
                    : null
            )
        );
    }

    private static void AddLine(List<(string Label, string Value)> lines, CVLocalizedText label, string? value)
    {
        if (label.IsBlank)
            return;
        string text = label.ToString();
        if (string.IsNullOrWhiteSpace(text) || string.IsNullOrWhiteSpace(value))
            return;
        lines.Add((text, value));
    }

    // The tooltip views show a main text: the map's facts are written into it, one line each.
    private string ComposeText(QVTooltipWorldMapExplorationMapDataSource source)
    {
        var text = new StringBuilder();
        if (!string.IsNullOrEmpty(source.TitleText))
            text.Append("<b>").Append(source.TitleText).Append("</b>");
        foreach (var (label, value) in source.TextLines)
        {
            if (text.Length > 0)
                text.Append('\n');
            text.Append(label).Append(": ").Append(value);
        }
        if (source.TravelMode)
        {
            var cost = TravelCostText.ToString(name =>
                name.ToLowerInvariant() switch
                {
                    "supplies" => source.SuppliesTravelCost.ToString(CultureInfo.InvariantCulture),
                    "morale" => source.MoraleTravelCost.ToString(CultureInfo.InvariantCulture),
                    _ => null,
                }
            );
            if (!string.IsNullOrWhiteSpace(cost))
                text.Append('\n').Append(cost);
        }
        return text.ToString();
    }
}
