/*
 * Works on the collections held by the owning QVExplorationMap and keeps nothing itself but the
 * reference to that map. Features, islands, quest sets and price modifiers come in through add
 * methods that ignore duplicates, and the searches then walk the same collections in stored order.
 * Danger zones are features too, and sit in a second collection that must change together with the
 * first. The spawn methods create the ice sheet, faction control and markers under the map's
 * transform and initialize them before returning.
 */
namespace Brackwater;

/// <summary>Keeps the map's features, islands, quest sets and shop price modifiers, finds them by kind, label and distance, and counts the map's explored nodes.</summary>
internal sealed class QVMapFeatureRegistry
{
    private readonly QVExplorationMap mOwner;

    internal QVMapFeatureRegistry(QVExplorationMap owner) => mOwner = owner;

    /// <summary>
    /// Adding a feature twice has no effect and raises no second event. A feature that is also a
    /// danger zone goes into both collections, which lets IsInDangerZone look at zones alone.
    /// </summary>
    public void OnMapFeatureAdded(QVMapFeature? mapFeature)
    {
        if (!mapFeature.Exists() || mOwner.mMapFeatures.Contains(mapFeature))
            return;
        mOwner.mMapFeatures.Add(mapFeature);
        if (mapFeature is IQVExplorationMapDangerZone dangerZone)
            mOwner.mDangerZones.Add(dangerZone);
        // Raised last, so listeners already find the feature, and its danger zone entry, in the
        // map's collections.
        QVEventsSystem.Trigger(new QVExplorationMapFeatureAddedEvent(mOwner, mapFeature));
    }

    public void OnMapFeatureRemoved(QVMapFeature? mapFeature)
    {
        // Remove doubles as the membership test: for an unknown feature or a second removal it
        // returns false, and neither the danger zones nor the listeners are touched.
        if (!mOwner.mMapFeatures.Remove(mapFeature!))
            return;
        if (mapFeature is IQVExplorationMapDangerZone dangerZone)
            mOwner.mDangerZones.Remove(dangerZone);
        QVEventsSystem.Trigger(new QVExplorationMapFeatureRemovedEvent(mOwner, mapFeature));
    }

    public int CountMapFeatures(Func<QVMapFeature, bool> selector)
    {
        int count = 0;
        foreach (var feature in mOwner.mMapFeatures)
        {
            if (feature.Exists() && selector(feature))
                count++;
        }
        return count;
    }

    /// <summary>
    /// Keeps the nearest match so far, starting from infinity. The strict comparison leaves the
    /// earlier feature in place on a tie, and null comes back when none qualifies.
    /// </summary>
    public QVMapFeature? FindClosestMapFeature2D(Vector3 point, Func<QVMapFeature, bool>? match = null)
    {
        QVMapFeature? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var feature in mOwner.mMapFeatures)
        {
            if (!feature.Exists() || (match is not null && !match(feature)))
                continue;
            float distance = HorizontalDistanceSquared(feature.Transform.Position, point);
            if (distance < bestDistance)
            {
                best = feature;
                bestDistance = distance;
            }
        }
        return best;
    }

    private static float HorizontalDistanceSquared(Vector3 a, Vector3 b)
    {
        // Height is left out, and no square root is taken because squared distances sort in the
        // same order. Offsets of 3 in X and 4 in Z give 25, whatever the Y values.
        float x = a.X - b.X;
        float z = a.Z - b.Z;
        return x * x + z * z;
    }

    public bool IsInDangerZone(QVPlayer? player, Vector3 point)
    {
        foreach (var zone in mOwner.mDangerZones)
        {
            if (zone.Exists() && zone.IsInDangerZone(player, point))
                return true;
        }
        return false;
    }

    public T? FindMapFeature<T>(Func<T, bool>? match)
        where T : QVMapFeature
    {
        foreach (var feature in mOwner.mMapFeatures)
        {
            if (feature is T typed && typed.Exists() && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    public List<T> FindMapFeatures<T>(Func<T, bool>? match = null, List<T>? resultList = null)
        where T : QVMapFeature
    {
        // A list passed in is appended to, not cleared, and is itself returned, so several
        // searches can be gathered in one list.
        resultList ??= [];
        foreach (var feature in mOwner.mMapFeatures)
        {
            if (feature is T typed && typed.Exists() && (match is null || match(typed)))
                resultList.Add(typed);
        }
        return resultList;
    }

    public void OnIslandAdded(QVIsland? island)
    {
        if (!island.Exists() || mOwner.mIslands.Contains(island))
            return;
        mOwner.mIslands.Add(island);
        // The marker dictionary is filled here and emptied of this island's markers in
        // OnIslandRemoved, so change the two together.
        island.AddAllMarkersToDictionary(mOwner.mIslandMarkers);
        // Covers islands that arrive after the ice sheet; SpawnIceSheet hands over those that were
        // there before it.
        mOwner.mIceSheet.OrNull()?.OnIslandAddedToMap(island);
    }

    public void OnIslandRemoved(QVIsland? island)
    {
        mOwner.mIslandMarkers.RemoveAllIslandMarkers(island);
        mOwner.mIslands.Remove(island!);
    }

    public QVIsland? FindIsland(Func<QVIsland, bool>? match)
    {
        foreach (var island in mOwner.mIslands)
        {
            if (island.Exists() && (match is null || match(island)))
                return island;
        }
        return null;
    }

    /// <summary>
    /// Measures on all three axes. An island 10 straight above the point scores 100 and one 5 to
    /// the side scores 25, so the second wins here; FindClosestIsland2D scores them 0 and 25 and
    /// picks the first.
    /// </summary>
    public QVIsland? FindClosestIsland(Vector3 point, Func<QVIsland, bool>? match = null)
    {
        QVIsland? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var island in mOwner.mIslands)
        {
            if (!island.Exists() || (match is not null && !match(island)))
                continue;
            float distance = Vector3.DistanceSquared(island.Transform.Position, point);
            if (distance < bestDistance)
            {
                best = island;
                bestDistance = distance;
            }
        }
        return best;
    }

    public QVIsland? FindClosestIsland2D(Vector3 point, Func<QVIsland, bool>? match = null)
    {
        QVIsland? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var island in mOwner.mIslands)
        {
            if (!island.Exists() || (match is not null && !match(island)))
                continue;
            float distance = HorizontalDistanceSquared(island.Transform.Position, point);
            if (distance < bestDistance)
            {
                best = island;
                bestDistance = distance;
            }
        }
        return best;
    }

    public List<QVIsland> FindIslands(Func<QVIsland, bool>? match = null)
    {
        var result = new List<QVIsland>();
        foreach (var island in mOwner.mIslands)
        {
            if (island.Exists() && (match is null || match(island)))
                result.Add(island);
        }
        return result;
    }

    public void ForeachIsland(Action<QVIsland>? action)
    {
        if (action is null)
            return;
        // Iterates over a copy so that the action may add or remove islands. The copy can then
        // hold an island that an earlier call destroyed, hence the check before each one.
        foreach (var island in mOwner.mIslands.ToArray())
        {
            if (island.Exists())
                action(island);
        }
    }

    public void AddQuestSet(QVQuestSet? questSet)
    {
        if (!questSet.Exists() || mOwner.mQuestSets.Contains(questSet))
            return;
        mOwner.mQuestSets.Add(questSet);
        questSet.ExplorationMap = mOwner;
    }

    public QVQuestSet? GetQuestSet(Func<QVQuestSet, bool>? match)
    {
        foreach (var questSet in mOwner.mQuestSets)
        {
            if (match is null || match(questSet))
                return questSet;
        }
        return null;
    }

    public List<QVQuestSet> GetQuestSets(Func<QVQuestSet, bool>? match = null)
    {
        var result = new List<QVQuestSet>();
        foreach (var questSet in mOwner.mQuestSets)
        {
            if (match is null || match(questSet))
                result.Add(questSet);
        }
        return result;
    }

    public void AddShopPriceModifier(QVShopPricesModifier? shopPriceModifier)
    {
        // The duplicate check matters for the total, since a modifier listed twice would be summed
        // twice.
        if (shopPriceModifier.Exists() && !mOwner.mShopPriceModifiers.Contains(shopPriceModifier))
            mOwner.mShopPriceModifiers.Add(shopPriceModifier);
    }

    public void RemoveShopPriceModifier(QVShopPricesModifier? shopPriceModifier)
    {
        if (shopPriceModifier.Exists())
            mOwner.mShopPriceModifiers.Remove(shopPriceModifier);
    }

    public float GetTotalShopPriceModifierPct()
    {
        // Percentages are added, not compounded: 10 and -5 give 5. With no modifiers the result is
        // 0.
        float total = 0f;
        foreach (var modifier in mOwner.mShopPriceModifiers)
            total += modifier.ModiferPct;
        return total;
    }

    internal float Fraction(int count)
    {
        int all = mOwner.GetNumberOfMapNodes();
        // The cast comes before the division, so 3 of 12 nodes gives 0.25 where integer division
        // would give 0. A map without nodes gives 0 rather than dividing by zero.
        return all > 0 ? (float)count / all : 0f;
    }

    public List<QVMapGrid.Node> GetEmptyNonEdgeSeaTiles()
    {
        var result = new List<QVMapGrid.Node>();
        if (!mOwner.MapGrid.Exists())
            return result;
        foreach (var node in mOwner.MapGrid.Nodes)
        {
            if (!node.IsEdgeOfGrid && !node.ContainsIsland() && !node.HasFeatures())
                result.Add(node);
        }
        return result;
    }

    public QVIceSheet? SpawnIceSheet(QVIceSheet? iceSheetPrefab)
    {
        // A map has one ice sheet: a second call returns the existing sheet and ignores the
        // prefab. Null means there is no sheet and none could be made.
        if (mOwner.mIceSheet.Exists() || !iceSheetPrefab.Exists())
            return mOwner.mIceSheet.OrNull();
        mOwner.mIceSheet = QVSpawner.Current.SpawnComponent(
            iceSheetPrefab,
            mOwner.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mOwner.mIceSheet.Exists())
            return null;
        // The sheet is tied to its map first and only then told of the islands already present;
        // later ones reach it through OnIslandAdded.
        mOwner.mIceSheet.Initialize(mOwner);
        foreach (var island in mOwner.mIslands.ToArray())
        {
            if (island.Exists())
                mOwner.mIceSheet.OnIslandAddedToMap(island);
        }
        return mOwner.mIceSheet;
    }

    public QVFactionMapControl? SpawnFactionMapControl(QVFactionMapControl? prefab, string? label, bool isLoading)
    {
        // Unlike SpawnIceSheet, this returns null when a control already exists, so a non-null
        // result means this call created it.
        if (mOwner.mFactionMapControl.Exists() || !prefab.Exists())
            return null;
        mOwner.mFactionMapControl = QVSpawner.Current.SpawnComponent(
            prefab,
            mOwner.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mOwner.mFactionMapControl.Exists())
            return null;
        mOwner.mFactionMapControl.Initialize(mOwner, isLoading);
        if (!string.IsNullOrEmpty(label))
            mOwner.mFactionMapControl.Label = label;
        return mOwner.mFactionMapControl;
    }

    public QVMarkerMapFeature? SpawnMarkerMapFeature(QVMapGrid.Node? node, string? label)
    {
        if (node is null || !mOwner.MarkerMapFeaturePrefab.Exists())
            return null;
        var marker = QVSpawner.Current.SpawnComponent(mOwner.MarkerMapFeaturePrefab, mOwner.Transform);
        if (!marker.Exists())
            return null;
        // A label is added to the object's name, so Marker with the label Reef becomes
        // Marker_Reef. Initialize receives the label as passed, null included.
        if (!string.IsNullOrEmpty(label))
            marker.Owner.Name = $"{marker.Owner.Name}_{label}";
        marker.Initialize(node, label);
        return marker;
    }
}
