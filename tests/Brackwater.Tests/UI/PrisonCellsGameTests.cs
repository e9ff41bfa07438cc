using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI;

/// <summary>The shipped prison cells over the main menu: freeing prisoners, the texts in turn and the way out.</summary>
public sealed class PrisonCellsGameTests : ShippedGameTests
{
    public PrisonCellsGameTests()
        : base("bw-prison") { }

    private static QVPrisonCellsScreen Screen => QVUIManager.Instance!.GameUIRoot!.PrisonCellsScreen!;

    private QVQuestGraphPrisonCellsScreenNode Cells =>
        mGame.Loader.Load<QVQuestGraphPrisonCellsScreenNode>("quests/chapter-two/prison:Cells")!;

    [Fact]
    public void Three_freed_prisoners_step_the_texts_show_the_way_out_and_are_handed_over_in_order()
    {
        var owner = new SceneObject("Owner");
        var handed = new List<IQVCharacter>();
        var cells = Cells;
        Assert.True(
            Screen.Show(owner, null, cells.PrisonerConfigs, cells.TextConfigs, (_, crew) => handed.AddRange(crew), null)
        );
        Assert.False(Screen.Show(new SceneObject("Other"), null, cells.PrisonerConfigs, null, null, null));
        Assert.Equal(3, Screen.PrisonCells.Count);
        Assert.All(
            Screen.PrisonCells,
            c => Assert.True(c.Locked && c.BarsImage!.Enabled && c.UnlockButton!.Owner.ActiveSelf)
        );
        Assert.False(Screen.ExitButton!.Owner.ActiveSelf);
        Assert.Equal("The wreck was a prison hulk. Three men are still chained below.", Screen.MainText!.Text);
        Assert.True(Screen.SecondaryText!.Enabled);

        var order = Screen.PrisonCells.Select(c => c.Character!).ToList();
        Screen.UnlockPrisoner(Screen.PrisonCells[2]);
        Assert.Equal("The first man rubs his wrists and stares at the light.", Screen.MainText.Text);
        Assert.False(Screen.SecondaryText.Enabled);
        Screen.UnlockPrisoner(Screen.PrisonCells[2]);
        Screen.UnlockPrisoner(Screen.PrisonCells[0]);
        Assert.False(Screen.ExitButton.Owner.ActiveSelf);
        Screen.UnlockPrisoner(Screen.PrisonCells[1]);
        Assert.Equal("The last chain falls. All three stand free.", Screen.MainText.Text);
        Assert.True(Screen.ExitButton.Owner.ActiveSelf);
        Assert.False(Screen.SecondaryText.Enabled, "the way out covers the secondary text");
        Assert.All(
            Screen.PrisonCells,
            c => Assert.False(c.Locked || c.BarsImage!.Enabled || c.UnlockButton!.Owner.ActiveSelf)
        );

        Screen.OnContinuePressed();
        Assert.Equal([order[2], order[0], order[1]], handed);
        Screen.Close(owner);
        Assert.False(Screen.IsOpen);
        Assert.Empty(Screen.PrisonCells);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_prison_of_two_shows_its_way_out_once_both_are_free_and_an_empty_one_at_once()
    {
        var owner = new SceneObject("Owner");
        var two = Cells.PrisonerConfigs.Take(2).ToList();
        Assert.True(Screen.Show(owner, null, two, null, null, null));
        Screen.UnlockPrisoner(Screen.PrisonCells[0]);
        Assert.False(Screen.ExitButton!.Owner.ActiveSelf);
        Screen.UnlockPrisoner(Screen.PrisonCells[1]);
        Assert.True(Screen.ExitButton.Owner.ActiveSelf);
        Screen.Close(owner);

        Assert.True(Screen.Show(owner, null, [], null, null, null));
        Assert.True(Screen.ExitButton.Owner.ActiveSelf);
        Screen.Close(null);
        Assert.False(Screen.IsOpen);
        Assert.Empty(mErrors);
    }
}
