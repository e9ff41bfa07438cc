/*
 * Saves a waterspout as a template, a map reference and grid indices, and rebuilds it from them.
 * SpawnEntity makes the spout under its map and puts it back on its node; LoadEntity then hands
 * over the node it was heading for. Paths are not saved: OnUpdate searches for a new one to that
 * node.
 */
namespace Brackwater;

public sealed partial class QVWaterspout
{
    /// <summary>A waterspout's record: its template, its map, its node, where it was heading and whether it was in view.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVWaterspout>? Prefab;
        public QVSavableObjectReference<QVExplorationMap>? ExplorationMap;
        /// <summary>
        /// An index of -1 means that no node was recorded; Save overwrites it only when there is
        /// one.
        /// </summary>
        public int NodeColumnIdx = -1;
        public int NodeRowIdx = -1;
        public int TargetNodeColumnIdx = -1;
        public int TargetNodeRowIdx = -1;
        public bool MapWasActive;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVWaterspout waterspout || !waterspout.Exists())
                return;
            var source = waterspout.FindSourceAsset<QVWaterspout>();
            // Without a source asset of its own, the spout takes the component on the root of its
            // owner's source.
            if (!source.Exists())
                source = waterspout.Owner.Source.OrNull()?.Root.GetComponent<QVWaterspout>();
            Prefab = new QVSavableAssetReference<QVWaterspout>(source);
            var map = waterspout.ExplorationMap;
            ExplorationMap = new QVSavableObjectReference<QVExplorationMap>(map);
            if (waterspout.CurrentNode is { } node)
            {
                NodeColumnIdx = node.ColumnIdx;
                NodeRowIdx = node.RowIdx;
            }
            // A target counts only while a path is held; between paths the indices stay -1.
            if (waterspout.mCurrentPath.Path is not null && waterspout.mCurrentPath.TargetNode is { } target)
            {
                TargetNodeColumnIdx = target.ColumnIdx;
                TargetNodeRowIdx = target.RowIdx;
            }
            MapWasActive = map.Exists() && map.IsActiveMap;
        }

        /// <summary>
        /// Both the template and the map must resolve, since SpawnEntity needs the one to copy and
        /// the other as parent.
        /// </summary>
        public override bool CanBeLoaded() =>
            Prefab is not null && !Prefab.IsAssetObjectNull() && ExplorationMap?.Object.Exists() == true;

        public override QVEntity? SpawnEntity()
        {
            var map = ExplorationMap?.Object.OrNull();
            if (!map.Exists())
                return null;
            var waterspout = QVSpawner.Current.SpawnComponent(
                Prefab?.AssetObject,
                map.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
            if (!waterspout.Exists())
                return null;
            // Set before the teleport below, which refuses a node whose grid is not that of the
            // spout's map.
            waterspout.mExplorationMap = map;
            waterspout.Listen(true);
            // A spout on a map left earlier still stands where it was; only one that was never placed (its map
            // never entered) waits to be put on a random node when its map is first entered.
            if (!MapWasActive && (NodeColumnIdx < 0 || NodeRowIdx < 0))
                return waterspout;
            // Reached with a saved node, or with none if the map was active. Indices 4 and 7 on an
            // inactive map come here, while -1 and -1 there have already returned.
            var node = map.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
            if (node is not null)
                waterspout.TeleportToNode(node);
            // Cleared so that entering the map does not move the restored spout to a random node.
            waterspout.mTeleportToRandomNodeOnMapEntry = false;
            return waterspout;
        }

        public override void LoadEntity(QVEntity entity)
        {
            if (entity is not QVWaterspout waterspout)
                return;
            var grid = ExplorationMap?.Object.OrNull()?.MapGrid.OrNull();
            // OnUpdate uses this once, when no path is held and the seeker is idle; if null, it
            // picks a random node.
            if (grid.Exists())
                waterspout.mForcedTargetNode = grid[TargetNodeColumnIdx, TargetNodeRowIdx];
        }
    }
}
