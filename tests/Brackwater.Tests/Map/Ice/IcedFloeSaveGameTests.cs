/*
 * Starts a new story, moves to the floe, saves there, leaves for the menu and loads the save
 * through Continue, comparing the ice before and after. A listener on the map change event notes
 * the shut nodes at the instant a map with an ice sheet becomes active, and that note is held
 * against the grid as it stands some frames later. The lists filled by the listeners are emptied
 * before Continue is clicked, so what they hold afterwards comes from the loaded game.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map.Ice;

/// <summary>
/// The floe's pack taken up again through the menu's Continue from a save made on it: the same leads drawn, the
/// same nodes shut, and the grid right from the moment the map is entered, before the sheet has run a frame.
/// </summary>
public sealed class IcedFloeSaveGameTests : ShippedGameTests
{
    public IcedFloeSaveGameTests()
        : base("bw-iced-floe-save") { }

    private static bool Iced(QVMapGrid.Node n) => (n.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0;

    /// <summary>
    /// Column and row pairs in the order of the grid, so two texts are equal only if the very same
    /// nodes are shut; a bare count could match by chance.
    /// </summary>
    private static string IcedNodes(QVExplorationMap map) =>
        string.Join(",", map.MapGrid!.Nodes.Where(Iced).Select(n => $"{n.ColumnIdx}:{n.RowIdx}"));

    [Fact]
    public void A_save_made_on_the_floe_brings_back_its_leads_and_shut_nodes_from_the_frame_it_is_entered()
    {
        // The count of shut nodes at the moment each map becomes the active one, before any frame runs on it.
        var atEntry = new List<(string Label, string Iced)>();
        void OnChanged(QVChangedExplorationMapEvent e)
        {
            var map = e.NewExplorationMap.OrNull();
            // Maps without a sheet are passed over, which lets the checks below ask for a single
            // entry.
            if (map.Exists() && map.IceSheet.Exists())
                atEntry.Add((map.Label, IcedNodes(map)));
        }
        QVEventsSystem.AddListener<QVChangedExplorationMapEvent>(OnChanged);
        var entered = new List<QVEnteredMetaGameEvent>();
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(entered.Add);
        StartNewStory(() => entered.Count > 0 && QVSavesManager.Instance!.CanManualSave());
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var floe = meta.World!.WorldMap!.GetExplorationMap("Floe")!;
        floe.Dev_TeleportTo();
        // The saves manager must be idle and willing by the time of the manual save below, whose
        // answer is asserted.
        Assert.True(
            RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy && QVSavesManager.Instance.CanManualSave(), 60 * 30),
            mGame.ErrorText
        );
        mHost.Step(30);

        string iced = IcedNodes(floe);
        int count = floe.MapGrid!.Nodes.Length;
        int shut = floe.MapGrid.Nodes.Count(Iced);
        // Between 8 and 40 in a hundred, so the comparisons after loading cannot pass on a grid
        // that is empty of ice or wholly frozen.
        Assert.InRange(shut, count * 8 / 100, count * 40 / 100);
        Assert.Equal(("Floe", iced), Assert.Single(atEntry));
        // A copy, to be compared once the game that holds this sheet has been left.
        byte[] clearness = floe.IceSheet!.BluePixels.ToArray();

        Assert.True(QVSavesManager.Instance!.PerformManualSave(false));
        Assert.True(RunUntilSaved(() => !QVSavesManager.Instance!.IsBusy, 60 * 10), mGame.ErrorText);
        QVGameController.Instance!.ExitToFrontend(eQVFrontendCommand.None);
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 60 * 60), mGame.ErrorText);
        mHost.Step(5);
        entered.Clear();
        atEntry.Clear();
        mHost.Engine.FindAnywhere<QVFrontendContinueOption>()!.OnClicked();
        Assert.True(
            RunUntilSaved(() => entered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 90),
            mGame.ErrorText
        );
        mHost.Step(30);

        var loaded = QVGameManager.Instance!.MetaGameManager!.ActiveExplorationMap!;
        Assert.Equal("Floe", loaded.Label);
        Assert.Equal(("Floe", iced), Assert.Single(atEntry));
        Assert.Equal(iced, IcedNodes(loaded));
        Assert.Equal(clearness, loaded.IceSheet!.BluePixels.ToArray());
        var ship = (QVExplorationShip)QVGameManager.Instance.MainPlayer!.MetaGameController!.ExplorationShip!;
        Assert.False(loaded.MapGrid!.Nodes.First(Iced).IsPassable(ship.BlockingCollisionFlags));
        QVEventsSystem.RemoveListener<QVChangedExplorationMapEvent>(OnChanged);
        // Lines about the save itself may stand in the error list, so it is checked by its wording
        // and not for being empty.
        Assert.All(mErrors, e => Assert.StartsWith("Saving game to", e));
    }
}
