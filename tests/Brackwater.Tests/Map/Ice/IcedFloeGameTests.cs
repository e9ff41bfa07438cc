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
            mismatched = 0;
        foreach (var node in grid.Nodes)
        {
            bool flagged = (node.CollisionFlags & QVMapGrid.eCollisionFlags.IceSheet) != 0;
            if (flagged)
                iced++;
            if (node.ContainsIsland())
                continue;
            bool drawnOpen = sheet.GetPixelColour(node.Position).B >= 128;
            // The nodes are read at their corners, the drawing at their centres: they differ only along a lead's edge.
            if (flagged == drawnOpen)
                mismatched++;
        }
        int count = grid.Nodes.Length;
        Assert.InRange(iced, count * 8 / 100, count * 40 / 100);
        Assert.InRange(mismatched, 0, count * 6 / 100);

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
}
