namespace Brackwater;

/// <summary>
/// Sets the ship down on the open water nearest a point some way south of a labelled map feature or island of the
/// active map, facing it, so that the feature stands in the middle of the map camera's view; what lies on that water
/// greets her as if she had sailed there (set down on an encounter's site, its quest begins). It waits until the
/// voyage has reached its first map.
/// </summary>
[Serializable]
public sealed class QVStagedSailNear : QVMetaGameStagedStep
{
    /// <summary>The label of the map feature, or else of the island, to lie beside; blank for any.</summary>
    public string Label = "";

    /// <summary>
    /// The class name of the map feature to lie beside (QVCavesMapFeature, say), or of any other thing on the active
    /// map (QVExplorationFishShoal); blank for any.
    /// </summary>
    public string FeatureType = "";

    /// <summary>The name of the quest graph whose encounter site to lie beside (Raiders, say); blank for any.</summary>
    public string QuestGraph = "";

    /// <summary>How far south of it the ship is set down, in world units.</summary>
    public float Distance = 150f;

    /// <summary>A fog revealer placed at what she lies beside, so that it is seen at once; none keeps the fog.</summary>
    public QVFogOfWarRevealer? FogOfWarRevealer;

    private static QVExplorationMap? ActiveMap =>
        QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap.OrNull();

    public override bool IsReady() => ActiveMap.Exists();

    public override string Perform()
    {
        var map = ActiveMap!;
        var controller = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController;
        var feature = map.FindMapFeature<QVMapFeature>(Matches).OrNull();
        Vector3? target =
            (feature.Exists() ? feature.Transform.Position : (Vector3?)null)
            ?? (
                FeatureType.Length > 0 || QuestGraph.Length > 0
                    ? null
                    : map.FindIslands(i => string.Equals(i.Label, Label, StringComparison.OrdinalIgnoreCase))
                        .FirstOrDefault()
                        .OrNull()
                        ?.Transform.Position
            );
        if (target is null && FeatureType.Length > 0 && QuestGraph.Length == 0)
        {
            var other = QVEntity.FindEntity<QVEntity>(e =>
                e.GetType().Name == FeatureType && e.Owner.ActiveInHierarchy && !(e is QVMapFeature)
            );
            if (other.Exists())
                target = other.Transform.Position;
        }
        if (target is not { } at)
            return $"nothing that is {Sought} on {map.Label}";
        var grid = map.MapGrid.OrNull();
        if (!controller.Exists() || !grid.Exists())
            return "no ship to move";
        var node = grid.GetClosestNode2D(
            at - new Vector3(0f, 0f, Distance),
            static n => !n.ContainsIsland() && n.IsPassable(QVMapGrid.eCollisionFlags.Blocker)
        );
        if (node is null)
            return $"no open water near {Sought}";
        if (FogOfWarRevealer.Exists())
            QVSpawner.Current.SpawnComponent(FogOfWarRevealer, map.Transform, at, Quaternion.Identity);
        // The water she is set down on is seen at once, so that a site there is found and met at her arrival.
        node.Explored = true;
        controller.TeleportShipToNode(node, true);
        var facing = at - node.Position;
        facing.Y = 0f;
        if (facing.LengthSquared() > 1e-4f)
            controller.SetShipFacing(facing.Normalized);
        float distance = MathF.Sqrt(
            (node.Position.X - at.X) * (node.Position.X - at.X) + (node.Position.Z - at.Z) * (node.Position.Z - at.Z)
        );
        string what =
            feature.Exists() ? feature.GetType().Name
            : FeatureType.Length > 0 ? FeatureType
            : "island";
        return $"the ship lies {distance:0} from {Sought} ({what} at {at.X:0}, {at.Z:0}) on {map.Label}";
    }

    private string Sought =>
        string.Join(
            ", ",
            new[] { Label, FeatureType, QuestGraph.Length > 0 ? QuestGraph + "'s site" : "" }.Where(static s =>
                s.Length > 0
            )
        );

    private bool Matches(QVMapFeature feature) =>
        (Label.Length == 0 || feature.CompareLabels(Label))
        && (FeatureType.Length == 0 || feature.GetType().Name == FeatureType)
        && (QuestGraph.Length == 0 || IsSiteOf(feature, QuestGraph));

    private static bool IsSiteOf(QVMapFeature feature, string graph)
    {
        if (feature is not QVQuestMapFeature { Quest: { IsQuestStarted: false } quest })
            return false;
        string name = quest.QuestGraph.OrNull()?.Name ?? "";
        return name == graph || name.EndsWith(":" + graph, StringComparison.Ordinal);
    }
}
