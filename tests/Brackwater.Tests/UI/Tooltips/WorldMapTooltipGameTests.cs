/*
 * Runs the shipped world-map tooltip against three data sources in a row, on one view. MakeView
 * spawns it from its template under the live tooltips manager, and Shown counts the fact lines
 * left active after each SetDataSource. Reusing the view is deliberate, since lines and boxes
 * turned on by one map have to be turned off by the next.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Tooltips;

/// <summary>The shipped world-map tooltip: its lines of facts and its travel-cost boxes.</summary>
public sealed class WorldMapTooltipGameTests : ShippedGameTests
{
    public WorldMapTooltipGameTests()
        : base("bw-world-map-tooltip") { }

    /// <summary>
    /// Needs the game started by the base class, because both the loader and the UI manager
    /// instance come from it.
    /// </summary>
    private QVTooltipWorldMapExplorationMapUI MakeView()
    {
        var template = mGame.Loader.Load<Template>("ui/tooltips/views/world-map")!;
        var parent = QVUIManager.Instance!.TooltipsManager!.Transform;
        return QVSpawner.Current.SpawnComponent(
            template.Root.GetComponent<QVTooltipWorldMapExplorationMapUI>(),
            parent,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        )!;
    }

    /// <summary>
    /// Numbering starts at 0, so the third pair reads "Label 2" and "Value 2".
    /// </summary>
    private static List<(string, string)> Lines(int count) =>
        [.. Enumerable.Range(0, count).Select(i => ($"Label {i}", $"Value {i}"))];

    /// <summary>
    /// A line counts only when its label and its value are both active, so one shown by halves
    /// would make the total fall short. ActiveSelf reads the object's own flag, whatever its
    /// parents' state.
    /// </summary>
    private static int Shown(QVTooltipWorldMapExplorationMapUI view) =>
        view.TextLines.Count(l => l.mLabelText!.Owner.ActiveSelf && l.mValueText!.Owner.ActiveSelf);

    [Fact]
    public void Lines_follow_the_facts_given_and_the_cost_boxes_the_travel_costs()
    {
        var view = MakeView();
        Assert.Equal(6, view.TextLines.Count);
        Assert.Equal(0, Shown(view));

        view.SetDataSource(new QVTooltipWorldMapExplorationMapDataSource("Harbour", Lines(3), false, 0, 0));
        Assert.Equal("Harbour", view.TitleText!.Text);
        Assert.Equal(3, Shown(view));
        Assert.Equal("Value 2", view.TextLines[2].mValueText!.Text);
        Assert.False(view.TravelModeBox!.Owner.ActiveSelf);
        Assert.False(view.TravelModeCostBox!.Owner.ActiveSelf);
        Assert.True(view.SuppliesTravelCostBox!.Owner.ActiveSelf, "no morale cost shows the supplies, even at 0");
        Assert.Equal("0", view.SuppliesTravelCostValueText!.Text);
        Assert.False(view.MoraleTravelCostBox!.Owner.ActiveSelf);

        // Eight facts exceed the six lines of the template, so the view has to add two; the
        // earlier three-fact call only hid the spare ones.
        view.SetDataSource(new QVTooltipWorldMapExplorationMapDataSource("Reefs", Lines(8), true, 12, 2));
        Assert.Equal(8, view.TextLines.Count);
        Assert.Equal(8, Shown(view));
        Assert.True(view.TravelModeBox.Owner.ActiveSelf);
        Assert.True(view.TravelModeCostBox.Owner.ActiveSelf);
        Assert.Equal("12", view.SuppliesTravelCostValueText.Text);
        Assert.True(view.MoraleTravelCostBox.Owner.ActiveSelf);
        Assert.Equal("2", view.MoraleTravelCostValueText!.Text);

        // A map with no facts leaves none of the last map's lines showing.
        view.SetDataSource(new QVTooltipWorldMapExplorationMapDataSource("Fog", [], true, 0, 3));
        Assert.Equal(0, Shown(view));
        // Supplies of 0 hide their box here because morale costs 3. In the first call both costs
        // were 0, and the supplies box stayed on to show "0".
        Assert.False(view.SuppliesTravelCostBox.Owner.ActiveSelf);
        Assert.Empty(mErrors);
    }
}
