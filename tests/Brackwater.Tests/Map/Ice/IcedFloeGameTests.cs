using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map.Ice;

/// <summary>The floe of the main story under its pack ice: open water that a plain ship keeps to, and ice drawn where its nodes are shut.</summary>
public sealed class IcedFloeGameTests : ShippedGameTests
{
    public IcedFloeGameTests()
        : base("bw-iced-floe", startAtMenu: false) { }

    [Fact]
    public void The_floes_pack_shuts_the_nodes_it_is_drawn_on_clears_round_every_site_and_is_drawn_again_on_a_return()
    {
        EnterTestScene("ice-sheets", 5);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        Assert.True(
            mHost.RunUntil(() => meta.ActiveExplorationMap.OrNull()?.Label == "Floe", 60 * 60),
            mGame.ErrorText
        );
        mHost.Step(300);
        var map = meta.ActiveExplorationMap!;
        var sheet = map.IceSheet!;
        var grid = map.MapGrid!;
        int iced = 0,
            shutUnderOpenWater = 0,
            openUnderIce = 0;
        foreach (var node in grid.Nodes)
        {
            bool flagged = (node.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0;
            if (flagged)
                iced++;
            if (node.ContainsIsland())
                continue;
            bool drawnOpen = sheet.GetPixelColour(node.Position).B >= 128;
            if (flagged && drawnOpen)
                shutUnderOpenWater++;
            else if (!flagged && !drawnOpen)
                openUnderIce++;
        }
        int count = grid.Nodes.Length;
        Assert.InRange(iced, count * 8 / 100, count * 40 / 100);
        // Water drawn open is never shut to a plain ship, nor is water she may sail drawn as ice: round the smallest
        // islands too, whose own reach is narrower than the water they free.
        Assert.Equal(0, shutUnderOpenWater);
        Assert.Equal(0, openUnderIce);

        // Every site, marker and whirlpool clears the water round it.
        foreach (var feature in map.MapFeatures)
        {
            if (feature is QVQuestMapFeature or QVMarkerMapFeature or QVWhirlpoolMapFeature)
                Assert.Equal(
                    0,
                    (int)(
                        grid.GetNodePointIsIn(feature.Transform.Position)!.CollisionFlags
                        & QVMapGrid.eCollisionFlags.IceSheet
                    )
                );
        }

        // A plain ship keeps out of the ice; the map's record keeps the sheet's template.
        var ship = (QVExplorationShip)QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip!;
        Assert.NotEqual(0, (int)(ship.BlockingCollisionFlags & QVMapGrid.eCollisionFlags.IceSheet));
        var icedNode = grid.Nodes.First(n => (n.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0);
        Assert.False(icedNode.IsPassable(ship.BlockingCollisionFlags));
        var record = new QVExplorationMap.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(map);
        Assert.Same(
            mGame.Loader.Load<Template>("world/maps/ice/ice-sheet:FloeIceSheet")!.Root.GetComponent<QVIceSheet>(),
            record.IceSheetPrefab?.AssetObject
        );

        // Back on the map after leaving it, the sheet is drawn again from its revealers to the same nodes.
        var trail = ship.Owner.FindInChildren<QVPlayerShipIceSheetRevealer>()!;
        Assert.Same(sheet, trail.IceSheet);
        int before = grid.Nodes.Count(n => (n.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0);
        sheet.OnMapExited();
        trail.AddToIceSheet(null);
        sheet.OnMapEntered();
        trail.AddToIceSheet(sheet);
        mHost.Step(2);
        Assert.Equal(before, grid.Nodes.Count(n => (n.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void An_icebreaker_sails_into_the_pack_breaks_a_channel_and_meets_an_ice_quest_within_half_a_minute()
    {
        EnterTestScene("ice-sheets", 5);
        var meta = QVGameManager.Instance!.MetaGameManager!;
        Assert.True(
            mHost.RunUntil(() => meta.ActiveExplorationMap.OrNull()?.Label == "Floe", 60 * 60),
            mGame.ErrorText
        );
        mHost.Step(300);
        var map = meta.ActiveExplorationMap!;
        var controller = (QVHumanMetaGameController)QVGameManager.Instance!.MainPlayer!.MetaGameController!;
        var ship = (QVExplorationShip)controller.ExplorationShip!;
        ship.Ship!.Owner.AddComponent<QVIcebreakerShipComponent>();
        ship.UpdateBlockingCollisionFlags();
        Assert.Equal(0, (int)(ship.BlockingCollisionFlags & QVMapGrid.eCollisionFlags.IceSheet));

        // Deep in the pack: an iced node with iced nodes all round it.
        var grid = map.MapGrid!;
        static bool Iced(QVMapGrid.Node n) => (n.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0;
        var start = grid.Nodes.First(n => Iced(n) && !n.IsEdgeOfGrid && n.GetNeighbours().All(Iced));
        Assert.True(controller.ShipController!.TeleportVesselToNode(start, false));
        mHost.Step(2);
        var next = start.GetNeighbours().First(n => Iced(n) && n.GetNeighbours().Count(Iced) >= 6);
        controller.ShipController.SeaVesselMovement!.MoveToNode(next, null, null, null);
        Assert.True(mHost.RunUntil(() => ReferenceEquals(ship.MapNode, next), 60 * 10), "she sails through the ice");
        var sheet = map.IceSheet!;
        var updater = sheet.Updater!;
        int column = (int)(ship.Position.X / map.Width * updater.Size),
            row = (int)(ship.Position.Z / map.Height * updater.Size);
        Assert.True(updater.GetPixel(column, row).R > 100, "a channel broken behind her");
        Assert.Equal(0, sheet.GetPixelColour(ship.Position).B);

        var manager = map.Owner.FindInChildren<QVIceSheetMapManager>(true)!;
        Assert.True(mHost.RunUntil(() => manager.Quest.Exists(), 60 * 31), "an ice quest within half a minute");
        Assert.Empty(mErrors);
    }
}
