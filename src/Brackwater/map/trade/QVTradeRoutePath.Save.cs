/*
 * Writes a path to a record and builds it again from one. SpawnEntity must come first: it has the
 * saved route make the path and ties it to its port and gate. LoadEntity then fills in the course,
 * nodes and quests. As the course itself is stored, loading sets up the line and ships without a
 * new search.
 */
namespace Brackwater;

public partial class QVTradeRoutePath
{
    /// <summary>
    /// A path's record: its template and route, its port's island and gate, the course found and the nodes under it,
    /// the raids and blockades on it and the time step it last rolled for new ones.
    /// </summary>
    [Serializable]
    public sealed class QVSave : QVMapFeatureSave
    {
        public QVSavableAssetReference<QVTradeRoutePath>? Prefab;
        public QVSavableObjectReference<QVTradeRoute>? TradeRoute;
        public QVSavableObjectReference<QVIsland>? PortIsland;
        public int GateLinkDirection;
        public List<Vector3>? PathPoints;
        public List<QVMapGridNodeSave>? Nodes;
        public List<QVSavableObjectReference<QVQuestMapFeature>>? RaidQuestMapFeatures;
        public List<QVSavableObjectReference<QVQuestMapFeature>>? BlockQuestMapFeatures;
        public int LastRepopulateWorldTimeSteps;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVTradeRoutePath path || !path.Exists())
                return;
            var source = path.FindSourceAsset<QVTradeRoutePath>();
            // When the path has no source asset of its own, the path component on the root of its
            // owner's source is used.
            if (!source.Exists())
                source = path.Owner.Source.OrNull()?.Root.GetComponent<QVTradeRoutePath>();
            Prefab = new QVSavableAssetReference<QVTradeRoutePath>(source);
            TradeRoute = new QVSavableObjectReference<QVTradeRoute>(path.TradeRoute);
            // The port is stored through its island and found again through that island's Port.
            PortIsland = new QVSavableObjectReference<QVIsland>(path.Port.OrNull()?.Island);
            GateLinkDirection = path.mGateLinkDirection;
            PathPoints = [.. path.mPathPoints];
            Nodes = [];
            // Nodes belong to a live grid, so their column and row are stored instead. Their order
            // is kept, as SpawnQuest trims the line's ends by it.
            foreach (var node in path.mNodes)
                Nodes.Add(new QVMapGridNodeSave(node.ColumnIdx, node.RowIdx));
            RaidQuestMapFeatures = References(path.mRaidQuestMapFeatures);
            BlockQuestMapFeatures = References(path.mBlockQuestMapFeatures);
            LastRepopulateWorldTimeSteps = path.mLastRepopulateWorldTimeSteps;
        }

        private static List<QVSavableObjectReference<QVQuestMapFeature>>? References(List<QVQuestMapFeature>? features)
        {
            // Null stays null both ways, so a path that has had no such quest loads without a
            // list.
            if (features is null)
                return null;
            var references = new List<QVSavableObjectReference<QVQuestMapFeature>>();
            foreach (var feature in features)
                references.Add(new QVSavableObjectReference<QVQuestMapFeature>(feature));
            return references;
        }

        private static List<QVQuestMapFeature>? Resolve(List<QVSavableObjectReference<QVQuestMapFeature>>? references)
        {
            if (references is null)
                return null;
            var features = new List<QVQuestMapFeature>();
            foreach (var reference in references)
            {
                var feature = reference?.Object.OrNull();
                // References that no longer lead to a living feature are dropped, so the list may
                // come back shorter than it was saved.
                if (feature.Exists())
                    features.Add(feature);
            }
            return features;
        }

        /// <summary>
        /// The saved template decides whether the record can load, while SpawnEntity makes the path
        /// from the route's own PathPrefab.
        /// </summary>
        public override bool CanBeLoaded() => Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var route = TradeRoute?.Object.OrNull();
            var path = route.OrNull()?.CreatePathFromLoad();
            if (!path.Exists())
                return null;
            // CreatePathFromLoad has already added the path to the route's list, which this call
            // requires. A port that cannot be found is passed on as null.
            route!.InitializePathFromLoad(path, PortIsland?.Object.OrNull()?.Port, GateLinkDirection);
            return path;
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            if (entity is not QVTradeRoutePath path)
                return;
            path.Label = Label ?? "";
            path.mPathPoints = PathPoints is null ? [] : [.. PathPoints];
            path.mPathLength = -1f;
            // Takes the path off any nodes it already holds, so that none keeps it as a feature
            // once it has left mNodes.
            path.ClearNodes();
            var grid = ExplorationMap?.Object.OrNull()?.MapGrid;
            if (grid.Exists() && Nodes is not null)
            {
                foreach (var saved in Nodes)
                {
                    // Empty entries, cells for which the grid gives no node, and repeats are
                    // passed over; the rest keep their saved order.
                    if (saved is null || grid[saved.C, saved.R] is not { } node || path.mNodes.Contains(node))
                        continue;
                    path.mNodes.Add(node);
                    node.AddFeature(path);
                }
            }
            path.mRaidQuestMapFeatures = Resolve(RaidQuestMapFeatures);
            path.mBlockQuestMapFeatures = Resolve(BlockQuestMapFeatures);
            // Keeps a time step already rolled for before saving from being rolled for again after
            // loading.
            path.mLastRepopulateWorldTimeSteps = LastRepopulateWorldTimeSteps;
            path.SetupLineRender();
            // SetupTradeShips starts new lists, so running it with ships already out would lose
            // track of them; hence the null test.
            if (path.IsActiveAndEnabled && path.mTradeShips is null && path.mPathPoints.Count > 0)
                path.SetupTradeShips();
        }
    }
}
