/*
 * Holds what stands on one cell of the map grid and answers from it whether a ship may pass and
 * what can be found there. Blockers and directly added flags are merged into one cached mask
 * whenever either changes, and IsPassable tests that mask along with the island, the features and
 * the explored state. Grid actors enter and leave through OnActorEnterNode and OnActorExitNode,
 * using lists borrowed from the owning grid. The feature and actor lists stay null until first
 * needed, so each query handles null as empty.
 */
namespace Brackwater;

public partial class QVMapGrid
{
    /// <summary>One sea node: its island, features, actors, blockers, flags and whether it has been explored.</summary>
    public class Node : CVSquareGridNode
    {
        /// <summary>
        /// The cached union of the additional flags and the blockers' flags; only
        /// RecalculateCollisionFlags writes it.
        /// </summary>
        private eCollisionFlags mCollisionFlags;
        /// <summary>
        /// Flags set directly on the node, kept apart so that removing one cannot erase the same
        /// flag laid by a blocker.
        /// </summary>
        private eCollisionFlags mAdditionalCollisionFlags;
        private QVIsland? mIsland;
        private List<QVMapFeature>? mMapFeatures;
        private List<QVExplorationMapGridActor>? mActors;
        private bool mExplored;
        private List<IQVMapGridBlocker>? mBlockers;
        private QVExplorationMapGridNavNode? mNavNode;

        public eCollisionFlags CollisionFlags => mCollisionFlags;

        public QVIsland? Island
        {
            get => mIsland.OrNull();
            set => mIsland = value;
        }

        public bool ContainsIsland() => mIsland.Exists();

        public QVExplorationMapGridNavNode? NavNode
        {
            get => mNavNode;
            set => mNavNode = value;
        }

        public QVMapGrid? MapGridOwner => mGridOwner as QVMapGrid;

        /// <summary>Setting a new value tells the node's island, then each of its features.</summary>
        public bool Explored
        {
            get => mExplored;
            set
            {
                // Writing the current value again notifies nobody.
                if (mExplored == value)
                    return;
                // Stored before the calls below, so whoever is told already reads the new value
                // from the node. The grid hears first, ahead of the island and the features.
                mExplored = value;
                (mGridOwner as QVMapGrid).OrNull()?.OnNodeExploredChanged(this, value);
                mIsland.OrNull()?.OnMapNodeExploredChanged(this, value);
                if (mMapFeatures is null)
                    return;
                // Walked by index, so a feature added during these calls is told as well, where an
                // enumerator would throw.
                for (int i = 0; i < mMapFeatures.Count; i++)
                {
                    var feature = mMapFeatures[i];
                    if (feature.Exists())
                        feature.OnMapNodeExploredChanged(this, value);
                }
            }
        }

        // A node with none hands out the one shared empty array: an empty literal beside a list would be typed as
        // that list and made anew on each read, and the map controller reads the node under the pointer each frame.
        public IReadOnlyList<QVMapFeature> MapFeatures =>
            mMapFeatures is null ? Array.Empty<QVMapFeature>() : mMapFeatures;

        /// <summary>
        /// This is the live list, not a copy. Once the last actor leaves it goes back to the grid
        /// and may serve another node, so callers should not keep it.
        /// </summary>
        public IReadOnlyList<QVExplorationMapGridActor> Actors =>
            mActors is null ? Array.Empty<QVExplorationMapGridActor>() : mActors;

        /// <summary>
        /// Islands never let a ship through; then the mover's mask against the node's flags, the features on it and,
        /// when the mask holds <see cref="eCollisionFlags.UnExplored"/>, whether it has been explored.
        /// </summary>
        public bool IsPassable(eCollisionFlags blockedBy)
        {
            // Islands and impassable features block whatever the mask holds, so even an empty mask
            // can be refused.
            if (mIsland.Exists())
                return false;
            if ((blockedBy & mCollisionFlags) != 0)
                return false;
            if (mMapFeatures is not null)
            {
                foreach (var feature in mMapFeatures)
                {
                    if (feature.Exists() && !feature.IsPassable)
                        return false;
                }
            }
            // An unexplored node stops only movers whose mask holds UnExplored; once explored it
            // lets them through as well.
            return mExplored || (blockedBy & eCollisionFlags.UnExplored) == 0;
        }

        public void AddCollisionFlag(eCollisionFlags flag)
        {
            // Flags are not counted: adding one twice and removing it once clears it.
            mAdditionalCollisionFlags |= flag;
            RecalculateCollisionFlags();
        }

        public void RemoveCollisionFlag(eCollisionFlags flag)
        {
            // Clears only the node's own flag. With own flags 1 and a blocker laying 5, removing 1
            // still leaves 5 in the mask.
            mAdditionalCollisionFlags &= ~flag;
            RecalculateCollisionFlags();
        }

        public void AddBlocker(IQVMapGridBlocker? blocker)
        {
            if (!blocker.Exists())
                return;
            mBlockers ??= [];
            if (!mBlockers.Contains(blocker))
                mBlockers.Add(blocker);
            // Runs even when the blocker was already listed, so adding it again picks up a change
            // in its flags, which are read only during a recalculation.
            RecalculateCollisionFlags();
        }

        public void RemoveBlocker(IQVMapGridBlocker? blocker)
        {
            if (mBlockers is null || !mBlockers.Remove(blocker!))
                return;
            RecalculateCollisionFlags();
        }

        private void RecalculateCollisionFlags()
        {
            // Rebuilt from nothing each time, because two blockers may share a flag and
            // subtracting one blocker's flags would drop the other's.
            var flags = mAdditionalCollisionFlags;
            if (mBlockers is not null)
            {
                foreach (var blocker in mBlockers)
                    flags |= blocker.NodeCollisionFlags;
            }
            mCollisionFlags = flags;
        }

        public bool IsEdgeOfGrid
        {
            get
            {
                var grid = MapGridOwner;
                int columns = grid.Exists() ? grid.NumColumns : 0;
                int rows = grid.Exists() ? grid.NumRows : 0;
                // In a grid of 10 columns, columns 0 and 9 are edges. Without a grid the counts
                // are 0, the tests become index >= -1, and every node counts as an edge.
                return mColumnIdx < 1 || mRowIdx < 1 || mColumnIdx >= columns - 1 || mRowIdx >= rows - 1;
            }
        }

        public bool ContainsActors => mActors is { Count: > 0 };

        /// <summary>An island or a feature on this node or, with a range, on any node of the square around it.</summary>
        public bool ContainsContent(int range)
        {
            if (range <= 0)
                return HoldsContent();
            // Without a grid the neighbours cannot be reached, so only this node is checked.
            var grid = MapGridOwner;
            if (!grid.Exists())
                return HoldsContent();
            // A range of 1 covers 3 by 3 nodes and a range of 2 covers 5 by 5, this node included.
            // Positions for which the grid gives no node are skipped.
            for (int column = mColumnIdx - range; column <= mColumnIdx + range; column++)
            {
                for (int row = mRowIdx - range; row <= mRowIdx + range; row++)
                {
                    if (grid[column, row] is { } node && node.HoldsContent())
                        return true;
                }
            }
            return false;
        }

        private bool HoldsContent() => mIsland.Exists() || mMapFeatures is { Count: > 0 };

        public bool HasFeatures() => mMapFeatures is { Count: > 0 };

        public bool HasFeatures(Func<QVMapFeature, bool>? selector) => CountFeatures(selector) > 0;

        public bool HasFeatures<T>()
            where T : QVMapFeature => CountFeatures<T>() > 0;

        public int CountFeatures() => mMapFeatures?.Count ?? 0;

        /// <summary>
        /// Counts list entries without an Exists test, unlike GetMapFeature, so the selector must
        /// cope with a destroyed feature. A null selector counts all entries.
        /// </summary>
        public int CountFeatures(Func<QVMapFeature, bool>? selector)
        {
            if (mMapFeatures is null)
                return 0;
            int count = 0;
            foreach (var feature in mMapFeatures)
            {
                if (selector is null || selector(feature))
                    count++;
            }
            return count;
        }

        public int CountFeatures<T>()
            where T : QVMapFeature
        {
            if (mMapFeatures is null)
                return 0;
            int count = 0;
            foreach (var feature in mMapFeatures)
            {
                if (feature is T)
                    count++;
            }
            return count;
        }

        public void AddFeature(QVMapFeature? feature)
        {
            if (!feature.Exists())
                return;
            mMapFeatures ??= [];
            // Listing a feature once keeps it from being counted or told of an arrival twice.
            if (!mMapFeatures.Contains(feature))
                mMapFeatures.Add(feature);
        }

        public bool RemoveFeature(QVMapFeature? feature) => mMapFeatures is not null && mMapFeatures.Remove(feature!);

        /// <summary>
        /// Returns the first match in the order the features were added; a null match accepts any
        /// that exists.
        /// </summary>
        public QVMapFeature? GetMapFeature(Func<QVMapFeature, bool>? match)
        {
            if (mMapFeatures is null)
                return null;
            foreach (var feature in mMapFeatures)
            {
                if (feature.Exists() && (match is null || match(feature)))
                    return feature;
            }
            return null;
        }

        public T? GetMapFeature<T>(Func<T, bool>? match = null)
            where T : QVMapFeature
        {
            if (mMapFeatures is null)
                return null;
            foreach (var feature in mMapFeatures)
            {
                if (feature is T typed && typed.Exists() && (match is null || match(typed)))
                    return typed;
            }
            return null;
        }

        /// <summary>
        /// The result is a new list, empty rather than null when nothing matches, so the caller may
        /// change it.
        /// </summary>
        public List<T> GetMapFeatures<T>(Func<T, bool>? match = null)
            where T : QVMapFeature
        {
            var result = new List<T>();
            if (mMapFeatures is null)
                return result;
            foreach (var feature in mMapFeatures)
            {
                if (feature is T typed && typed.Exists() && (match is null || match(typed)))
                    result.Add(typed);
            }
            return result;
        }

        public QVMapFeature? GetInteractableMapFeature() => GetMapFeature(static f => f.IsInteractable);

        /// <summary>
        /// Appends to the caller's list without clearing it, so a reused list has to be emptied
        /// first.
        /// </summary>
        public void GetInteractableMapFeatures(List<QVMapFeature>? results)
        {
            if (results is null || mMapFeatures is null)
                return;
            foreach (var feature in mMapFeatures)
            {
                if (feature.Exists() && feature.IsInteractable)
                    results.Add(feature);
            }
        }

        /// <summary>
        /// Tells each feature that the player arrived. The list is read afresh at each step, so a feature that
        /// leaves the node during its call does not cut the walk short.
        /// </summary>
        public void PlayerArrived(QVPlayer? player, bool triggerFeatures)
        {
            if (!triggerFeatures || mMapFeatures is null)
                return;
            for (int i = 0; i < mMapFeatures.Count; i++)
            {
                var feature = mMapFeatures[i];
                if (feature.Exists())
                    feature.PlayerArrived(player);
                // If the current feature left, the next one has slid into its slot, so the index
                // steps back. From A, B, C, when A leaves, slot 0 holds B and is visited again.
                // The bounds test covers the last feature leaving.
                if (i < mMapFeatures.Count && !ReferenceEquals(mMapFeatures[i], feature))
                    i--;
            }
        }

        public void OnActorEnterNode(QVExplorationMapGridActor? actor)
        {
            if (!actor.Exists())
                return;
            // An empty list is taken from the grid when there is one, which avoids a new list each
            // time an actor reaches an empty node.
            mActors ??= MapGridOwner.OrNull()?.TakeActorList() ?? [];
            if (!mActors.Contains(actor))
                mActors.Add(actor);
        }

        public void OnActorExitNode(QVExplorationMapGridActor? actor)
        {
            // Stops when the actor was not listed or when others remain, since a list still in use
            // must not go back to the grid.
            if (mActors is null || !mActors.Remove(actor!) || mActors.Count > 0)
                return;
            // The node's list goes back to its grid for the next node an actor enters.
            var grid = MapGridOwner;
            // Without a grid to return it to, the node keeps its empty list for the next actor.
            if (!grid.Exists())
                return;
            grid.GiveBackActorList(mActors);
            // The reference must be dropped along with the return, or this node and the list's
            // next user would share one list.
            mActors = null;
        }

        public List<Node> GetNeighbours(Func<Node, bool>? match = null) =>
            MapGridOwner.OrNull()?.GetNodeNeighbours(mColumnIdx, mRowIdx, match) ?? [];

        /// <summary>
        /// Asks the grid for a single neighbour instead of having a list built.
        /// </summary>
        public bool HasNeighbours(Func<Node, bool>? match = null) =>
            MapGridOwner.OrNull()?.GetNodeNeighbour(mColumnIdx, mRowIdx, match) is not null;

        /// <summary>
        /// Searches the children of each actor's object, whereas GetActors looks only at the object
        /// itself. The match must not move actors on or off this node, since changing the list
        /// during the walk throws.
        /// </summary>
        public bool ContainsActorWithComponent<T>(Func<T, bool>? match = null)
            where T : Component
        {
            if (mActors is null)
                return false;
            foreach (var actor in mActors)
            {
                if (!actor.Exists())
                    continue;
                var component = actor.Owner.FindInChildren<T>();
                if (component.Exists() && (match is null || match(component)))
                    return true;
            }
            return false;
        }

        public bool ContainsEntityOfType<T>(Func<T, bool>? match = null)
            where T : QVEntity
        {
            if (mActors is null)
                return false;
            foreach (var actor in mActors)
            {
                // Takes the one QVEntity that GetComponent returns and tests its type, rather than
                // searching the object for a T.
                if (actor.Exists() && actor.Owner.GetComponent<QVEntity>() is T entity && entity.Exists())
                {
                    if (match is null || match(entity))
                        return true;
                }
            }
            return false;
        }

        public List<T> GetActors<T>(Func<T, bool>? match = null)
            where T : Component
        {
            var result = new List<T>();
            if (mActors is null)
                return result;
            foreach (var actor in mActors)
            {
                // Contributes at most one component per actor, even if its object carries several
                // of the type.
                var component = actor.Exists() ? actor.Owner.GetComponent<T>() : null;
                if (component.Exists() && (match is null || match(component)))
                    result.Add(component);
            }
            return result;
        }

        public List<T> GetEntities<T>(Func<T, bool>? match = null)
            where T : QVEntity
        {
            var result = new List<T>();
            if (mActors is null)
                return result;
            foreach (var actor in mActors)
            {
                if (actor.Exists() && actor.Owner.GetComponent<QVEntity>() is T entity && entity.Exists())
                {
                    if (match is null || match(entity))
                        result.Add(entity);
                }
            }
            return result;
        }

        /// <summary>Nodes carry no traversal penalties.</summary>
        public void UpdateTraversalPenalty() { }
    }
}
