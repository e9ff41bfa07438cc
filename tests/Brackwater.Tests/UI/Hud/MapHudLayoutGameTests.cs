/*
 * Starts the shipped game headless at three screen sizes, enters a map scene and measures the HUD
 * as laid out there. Add gathers the screen rectangles of the widgets that are active, the test
 * compares them pair by pair, and then the resource bar's entries are checked against their icons
 * and the bar. Layout faults are collected in one list and asserted only near the end, so a
 * failing run names each clash with its rectangles instead of stopping at the first.
 */
using Brackwater.Tests.Core;
using Keel.UI;

namespace Brackwater.Tests.UI.Hud;

/// <summary>
/// The map HUD on the screens players use: its widgets stand apart, and each resource's number stands clear of
/// its icon on a background as wide as the resources shown.
/// </summary>
public sealed class MapHudLayoutGameTests
{
    private static QVPlayerHUD PlayerHUD =>
        QVUIManager.Instance!.HUD!.GetPlayerHUD(QVGameManager.Instance!.MainPlayer)!;

    /// <summary>
    /// A widget that is missing, inactive or without a UiRect is left out silently. The Contains
    /// assertions in the test therefore matter: without them an absent widget would count as one
    /// that overlaps nothing.
    /// </summary>
    private static void Add(List<(string, Rect)> into, string name, Component? c)
    {
        if (!c.Exists() || !c.Owner.ActiveInHierarchy)
            return;
        var rect = c.Owner.GetComponent<UiRect>();
        if (rect.Exists())
            into.Add((name, rect.ScreenRect));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1280, 800)]
    public void The_map_widgets_do_not_overlap_and_each_number_clears_its_icon(int width, int height)
    {
        using var game = new ShippedGame("bw-map-layout", new HeadlessHost(1f / 60f, width, height));
        game.EnterScene("meta-game-diamond", 4);

        var hud = PlayerHUD;
        var widgets = new List<(string Name, Rect Rect)>();
        Add(widgets, "resource bar", hud.InventoryBarUI);
        Add(widgets, "quest reminder", hud.QuestReminderUI);
        Add(widgets, "wanted level", hud.WantedLevelUI);
        Add(widgets, "zoom bar", hud.ExplorationZoomBarUI);
        Add(widgets, "compass", hud.ExplorationCompassUI);
        var markers = new List<QVGameUIMarker>();
        QVUIManager.Instance!.Owner.FindAllInChildren(markers);
        QVUIManager.Instance.HUD!.Owner.FindAllInChildren(markers);
        // Both searches fill the same list and may find the same marker twice. Without Distinct
        // its two entries would be reported as overlapping each other.
        foreach (var marker in markers.Distinct())
            if (marker.Label is "PauseButton" or "InGameMenuButton" or "TooltipModeButton" or "CrewBarButton")
                Add(widgets, marker.Label, marker);
        Assert.Contains(widgets, w => w.Name == "resource bar");
        Assert.Contains(widgets, w => w.Name == "wanted level");
        Assert.Contains(widgets, w => w.Name == "PauseButton");
        // The crew's fold button folds cards the map does not show.
        Assert.DoesNotContain(widgets, w => w.Name == "CrewBarButton");

        var faults = new List<string>();
        // Starting j after i compares each pair once and never a widget with itself. An overlap of
        // up to half a unit in width is tolerated.
        for (int i = 0; i < widgets.Count; i++)
        for (int j = i + 1; j < widgets.Count; j++)
            if (widgets[i].Rect.Intersect(widgets[j].Rect).Width > 0.5f)
                faults.Add($"{widgets[i].Name} {widgets[i].Rect} overlaps {widgets[j].Name} {widgets[j].Rect}");

        var bar = hud.InventoryBarUI!;
        var barRect = bar.Owner.GetComponent<UiRect>()!.ScreenRect;
        int shown = 0;
        foreach (var entry in bar.ResourceUIs)
        {
            // Entries that are not on screen are skipped, so shown counts only visible resources,
            // and that count decides which background is expected.
            if (!entry.ValueText.Exists() || !entry.ValueText.Owner.ActiveInHierarchy || !entry.Image.Exists())
                continue;
            shown++;
            var icon = entry.Image.Owner.GetComponent<UiRect>()!.ScreenRect;
            var value = entry.ValueText.Owner.GetComponent<UiRect>()!.ScreenRect;
            if (icon.Intersect(value).Width > 0.5f)
                faults.Add($"{entry.Type}'s number {value} lies over its icon {icon}");
            if (value.XMax > barRect.XMax || icon.X < barRect.X)
                faults.Add($"{entry.Type} at {icon}-{value} stands outside the bar {barRect}");
        }
        Assert.True(shown >= 3, $"only {shown} resources shown");
        // The large background must be on exactly when the count reaches the bar's own threshold:
        // with a threshold of 4, three resources expect it off and four expect it on.
        Assert.Equal(shown >= bar.LargeBackgroundMinNumberResources, bar.LargeBackground!.ActiveSelf);
        Assert.Empty(faults);
        Assert.Empty(game.Errors);
    }
}
