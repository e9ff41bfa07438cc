/*
 * Builds a bare 20 by 20 map in a headless host and checks which grid nodes a box collider closes
 * to passage. One test compares the blocked nodes with the box's bounds and sees them freed once
 * the collision is destroyed. The other sends a collision through its save record and expects the
 * same nodes blocked again. Both start from Map() and hand the map to the collision's Initialize,
 * and both step the host after destroying an entity.
 */
namespace Brackwater.Tests.Map;

/// <summary>Colliders laid on a map block the nodes under them, corners and off-centre parts included.</summary>
public sealed class MapCollisionTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    private static QVExplorationMap Map()
    {
        var obj = new SceneObject("Map");
        var map = obj.AddComponent<QVExplorationMap>();
        var grid = new SceneObject("Grid", obj.Transform).AddComponent<QVMapGrid>();
        grid.AuthoredColumns = 20;
        grid.AuthoredRows = 20;
        // Set before Initialize, so that the map already holds its sized grid when it is set up.
        map.MapGrid = grid;
        map.Initialize(null, null, 0, null, null, null, null, eQVCloudCover.Clear, eQVTimeOfDay.Day, null);
        return map;
    }

    [Fact]
    public void An_off_centre_box_blocks_every_node_it_covers_and_no_other_and_frees_them_when_gone()
    {
        var map = Map();
        var grid = map.MapGrid!;
        // The object stands at the map's corner; its box covers x 200..400, z 100..200, well away from it.
        var obj = new SceneObject("Reef", map.Transform);
        var box = obj.AddComponent<BoxCollider>();
        box.Center = new Vector3(300f, 0f, 150f);
        box.Size = new Vector3(200f, 20f, 100f);
        var collision = obj.AddComponent<QVExplorationMapCollision>();
        collision.Initialize(map);

        // Checked in both directions: a node strictly inside the box must be listed and closed to
        // Blocker, and a node outside must be neither. A node at x 225, z 125 would count as under
        // the box, one at x 425 would not.
        foreach (var node in grid.Nodes)
        {
            var p = node.Position;
            bool under = p.X > 200f && p.X < 400f && p.Z > 100f && p.Z < 200f;
            Assert.Equal(under, collision.Nodes.Contains(node));
            Assert.Equal(!under, node.IsPassable(QVMapGrid.eCollisionFlags.Blocker));
        }
        // Two rows of four in a box 200 by 100 means one node for every 50 units.
        Assert.Equal(4 * 2, collision.Nodes.Count);
        Assert.False(box.Enabled);
        Assert.Same(map.Transform, obj.Transform.Parent);

        QVEntity.DestroyEntity(collision);
        mHost.Step();
        Assert.All(grid.Nodes, n => Assert.True(n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)));
    }

    [Fact]
    public void A_saved_collision_comes_back_where_it_stood_on_its_map_and_blocks_there()
    {
        var map = Map();
        var template = new SceneObject("ReefTemplate");
        template.SetActive(false);
        var box = template.AddComponent<BoxCollider>();
        box.Size = new Vector3(100f, 20f, 100f);
        var prefab = template.AddComponent<QVExplorationMapCollision>();

        var standing = QVSpawner.Current.SpawnComponent(prefab, map.Transform, new Vector3(500f, 0f, 300f))!;
        standing.Owner.SetActive(true);
        standing.Label = "Reef";
        standing.Initialize(map);
        var record = new QVExplorationMapCollision.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(standing);
        Assert.Equal("Reef", record.Label);
        Assert.Equal(new Vector3(500f, 0f, 300f), record.Position);
        Assert.Same(map, record.ExplorationMap?.Object);
        // Copied to a list, since the collision that owns the nodes is destroyed before they are
        // compared.
        var blocked = standing.Nodes.ToList();
        Assert.NotEmpty(blocked);
        QVEntity.DestroyEntity(standing);
        mHost.Step();

        record.Prefab = new QVSavableAssetReference<QVExplorationMapCollision>(prefab);
        Assert.True(record.CanBeLoaded());
        var loaded = Assert.IsType<QVExplorationMapCollision>(record.SpawnEntity());
        loaded.Owner.SetActive(true);
        // Initialize is not called on the loaded copy, so its place, label and blocked nodes must
        // come from the record through SpawnEntity and LoadEntity.
        record.LoadEntity(loaded);
        Assert.Same(map.Transform, loaded.Transform.Parent);
        Assert.Equal(new Vector3(500f, 0f, 300f), loaded.Transform.Position);
        Assert.Equal("Reef", loaded.Label);
        Assert.Equal(blocked, loaded.Nodes);
        Assert.All(blocked, n => Assert.False(n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)));

        // Without its map, or its template, the record is not loaded.
        Assert.False(new QVExplorationMapCollision.QVSave { Prefab = record.Prefab }.CanBeLoaded());
        Assert.False(new QVExplorationMapCollision.QVSave { ExplorationMap = record.ExplorationMap }.CanBeLoaded());
    }
}
