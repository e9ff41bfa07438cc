namespace Brackwater;

public partial class QVExplorationMap
{
    internal readonly List<QVMapFeature> mMapFeatures = [];
    private readonly List<IQVExplorationMapDangerZone> mDangerZones = [];
    internal readonly List<QVIsland> mIslands = [];
    private readonly List<QVQuestSet> mQuestSets = [];
    private readonly List<QVShopPricesModifier> mShopPriceModifiers = [];
    internal QVIceSheet? mIceSheet;
    private QVFactionMapControl? mFactionMapControl;

    public List<QVMapFeature> MapFeatures => mMapFeatures;

    public IReadOnlyList<QVIsland> Islands => mIslands;

    public QVIceSheet? IceSheet => mIceSheet.OrNull();

    public QVFactionMapControl? FactionMapControl => mFactionMapControl.OrNull();

    public bool IsUnderFactionControl =>
        mFactionMapControl.Exists() && mFactionMapControl.IsActive && !mFactionMapControl.IsDefeated;

    public void OnMapFeatureAdded(QVMapFeature? mapFeature)
    {
        if (!mapFeature.Exists() || mMapFeatures.Contains(mapFeature))
            return;
        mMapFeatures.Add(mapFeature);
        if (mapFeature is IQVExplorationMapDangerZone dangerZone)
            mDangerZones.Add(dangerZone);
        QVEventsSystem.Trigger(new QVExplorationMapFeatureAddedEvent(this, mapFeature));
    }

    public void OnMapFeatureRemoved(QVMapFeature? mapFeature)
    {
        if (!mMapFeatures.Remove(mapFeature!))
            return;
        if (mapFeature is IQVExplorationMapDangerZone dangerZone)
            mDangerZones.Remove(dangerZone);
        QVEventsSystem.Trigger(new QVExplorationMapFeatureRemovedEvent(this, mapFeature));
    }

    public int CountMapFeatures(Func<QVMapFeature, bool> selector)
    {
        int count = 0;
        foreach (var feature in mMapFeatures)
        {
            if (feature.Exists() && selector(feature))
                count++;
        }
        return count;
    }

    /// <summary>The feature nearest in the horizontal plane; a later one wins only when strictly nearer.</summary>
    public QVMapFeature? FindClosestMapFeature2D(Vector3 point, Func<QVMapFeature, bool>? match = null)
    {
        QVMapFeature? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var feature in mMapFeatures)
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
        float x = a.X - b.X;
        float z = a.Z - b.Z;
        return x * x + z * z;
    }

    public bool IsInDangerZone(QVPlayer? player, Vector3 point)
    {
        foreach (var zone in mDangerZones)
        {
            if (zone.Exists() && zone.IsInDangerZone(player, point))
                return true;
        }
        return false;
    }

    public T? FindMapFeature<T>()
        where T : QVMapFeature => FindMapFeature<T>(match: null);

    public T? FindMapFeature<T>(Func<T, bool>? match)
        where T : QVMapFeature
    {
        foreach (var feature in mMapFeatures)
        {
            if (feature is T typed && typed.Exists() && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    public T? FindMapFeature<T>(string? label)
        where T : QVMapFeature => FindMapFeature<T>(f => f.CompareLabels(label));

    public List<T> FindMapFeatures<T>(Func<T, bool>? match = null, List<T>? resultList = null)
        where T : QVMapFeature
    {
        resultList ??= [];
        foreach (var feature in mMapFeatures)
        {
            if (feature is T typed && typed.Exists() && (match is null || match(typed)))
                resultList.Add(typed);
        }
        return resultList;
    }

    public bool HasMapFeature<T>(Func<T, bool>? match = null)
        where T : QVMapFeature => FindMapFeature(match).Exists();

    public void OnIslandAdded(QVIsland? island)
    {
        if (!island.Exists() || mIslands.Contains(island))
            return;
        mIslands.Add(island);
        island.AddAllMarkersToDictionary(mIslandMarkers);
        mIceSheet.OrNull()?.OnIslandAddedToMap(island);
    }

    public void OnIslandRemoved(QVIsland? island)
    {
        mIslandMarkers.RemoveAllIslandMarkers(island);
        mIslands.Remove(island!);
    }

    public QVIsland? FindIsland(Func<QVIsland, bool>? match)
    {
        foreach (var island in mIslands)
        {
            if (island.Exists() && (match is null || match(island)))
                return island;
        }
        return null;
    }

    public QVIsland? FindClosestIsland(Vector3 point, Func<QVIsland, bool>? match = null)
    {
        QVIsland? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var island in mIslands)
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
        foreach (var island in mIslands)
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
        foreach (var island in mIslands)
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
        foreach (var island in mIslands.ToArray())
        {
            if (island.Exists())
                action(island);
        }
    }

    public void AddQuestSet(QVQuestSet? questSet)
    {
        if (!questSet.Exists() || mQuestSets.Contains(questSet))
            return;
        mQuestSets.Add(questSet);
        questSet.ExplorationMap = this;
    }

    public QVQuestSet? GetQuestSet(string? label) => GetQuestSet(q => q.CompareLabels(label));

    public QVQuestSet? GetQuestSet(Func<QVQuestSet, bool>? match)
    {
        foreach (var questSet in mQuestSets)
        {
            if (match is null || match(questSet))
                return questSet;
        }
        return null;
    }

    public List<QVQuestSet> GetQuestSets(Func<QVQuestSet, bool>? match = null)
    {
        var result = new List<QVQuestSet>();
        foreach (var questSet in mQuestSets)
        {
            if (match is null || match(questSet))
                result.Add(questSet);
        }
        return result;
    }

    public void AddShopPriceModifier(QVShopPricesModifier? shopPriceModifier)
    {
        if (shopPriceModifier.Exists() && !mShopPriceModifiers.Contains(shopPriceModifier))
            mShopPriceModifiers.Add(shopPriceModifier);
    }

    public void RemoveShopPriceModifier(QVShopPricesModifier? shopPriceModifier)
    {
        if (shopPriceModifier.Exists())
            mShopPriceModifiers.Remove(shopPriceModifier);
    }

    public bool HasShopPriceModifiers() => mShopPriceModifiers.Count > 0;

    public void GetShopPriceModifiers(List<QVShopPricesModifier>? results) => results?.AddRange(mShopPriceModifiers);

    public float GetTotalShopPriceModifierPct()
    {
        float total = 0f;
        foreach (var modifier in mShopPriceModifiers)
            total += modifier.ModiferPct;
        return total;
    }

    public int GetNumberOfMapNodes() => MapGrid.Exists() ? MapGrid.CountNodes() : 0;

    public int GetNumberOfMapNodesExplored() => MapGrid.Exists() ? MapGrid.CountNodes(static n => n.Explored) : 0;

    public int GetNumberOfMapNodesNotExplored() => MapGrid.Exists() ? MapGrid.CountNodes(static n => !n.Explored) : 0;

    public float GetPercentageOfMapNodesExplored() => Fraction(GetNumberOfMapNodesExplored());

    public float GetPercentageOfMapNodesPaidFor() => Fraction(mMapNodesExploredAndPaidFor);

    public float GetPercentageOfMapNodesExploredButNotPaidFor() =>
        Fraction(GetNumberOfMapNodesExplored() - mMapNodesExploredAndPaidFor);

    private float Fraction(int count)
    {
        int all = GetNumberOfMapNodes();
        return all > 0 ? (float)count / all : 0f;
    }

    public void OnPaidForExploredNodes() => MapNodesExploredAndPaidFor = GetNumberOfMapNodesExplored();

    /// <summary>The inner nodes with neither island nor feature on them, column by column.</summary>
    public List<QVMapGrid.Node> GetEmptyNonEdgeSeaTiles()
    {
        var result = new List<QVMapGrid.Node>();
        if (!MapGrid.Exists())
            return result;
        foreach (var node in MapGrid.Nodes)
        {
            if (!node.IsEdgeOfGrid && !node.ContainsIsland() && !node.HasFeatures())
                result.Add(node);
        }
        return result;
    }

    /// <summary>The map's one ice sheet: the one it has, else a new one told of every island already on the map.</summary>
    public QVIceSheet? SpawnIceSheet(QVIceSheet? iceSheetPrefab)
    {
        if (mIceSheet.Exists() || !iceSheetPrefab.Exists())
            return mIceSheet.OrNull();
        mIceSheet = QVSpawner.Current.SpawnComponent(
            iceSheetPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mIceSheet.Exists())
            return null;
        mIceSheet.Initialize(this);
        foreach (var island in mIslands.ToArray())
        {
            if (island.Exists())
                mIceSheet.OnIslandAddedToMap(island);
        }
        return mIceSheet;
    }

    /// <summary>The map's faction control; none when it already has one.</summary>
    public QVFactionMapControl? SpawnFactionMapControl(QVFactionMapControl? prefab, string? label, bool isLoading)
    {
        if (mFactionMapControl.Exists() || !prefab.Exists())
            return null;
        mFactionMapControl = QVSpawner.Current.SpawnComponent(
            prefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!mFactionMapControl.Exists())
            return null;
        mFactionMapControl.Initialize(this, isLoading);
        if (!string.IsNullOrEmpty(label))
            mFactionMapControl.Label = label;
        return mFactionMapControl;
    }

    /// <summary>A marker on the node, named after its label.</summary>
    public QVMarkerMapFeature? SpawnMarkerMapFeature(QVMapGrid.Node? node, string? label)
    {
        if (node is null || !MarkerMapFeaturePrefab.Exists())
            return null;
        var marker = QVSpawner.Current.SpawnComponent(MarkerMapFeaturePrefab, Transform);
        if (!marker.Exists())
            return null;
        if (!string.IsNullOrEmpty(label))
            marker.Owner.Name = $"{marker.Owner.Name}_{label}";
        marker.Initialize(node, label);
        return marker;
    }

    [QVDevInfo]
    public string Dev_MapName() => MapName;

    [QVDevInfo]
    public string Dev_Islands() => mIslands.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);

    [QVDevInfo]
    public string Dev_FactionMapControl()
    {
        var control = mFactionMapControl.OrNull();
        if (!control.Exists() || control.IsDefeated)
            return "None";
        return control.IsActive ? control.Owner.Name : control.Owner.Name + " (HIDDEN)";
    }

    [QVDevInfo]
    public string Dev_Volcanoes()
    {
        int volcanoes = 0;
        int active = 0;
        foreach (var island in mIslands)
        {
            if (!island.Exists())
                continue;
            if (island.Blueprint.OrNull()?.IsAVolcano == true)
                volcanoes++;
            if (island.HasIslandFlag(eQVIslandFlags.ActiveVolcano))
                active++;
        }
        var culture = System.Globalization.CultureInfo.InvariantCulture;
        return volcanoes.ToString(culture) + " | Active: " + active.ToString(culture);
    }

    public QVIslandMarker? GetIslandMarker(string? markerName) => mIslandMarkers.GetMarker(markerName);

    public List<QVIslandMarker> GetIslandMarkers(string? markerName) => mIslandMarkers.GetMarkers(markerName);

    /// <summary>
    /// Makes this the active map at a random time of day and puts the player's ship on the open node nearest its
    /// centre, facing north.
    /// </summary>
    [QVDevCommand]
    public void Dev_TeleportTo()
    {
        var metaGame = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull();
        var worldMap = metaGame.OrNull()?.World.OrNull()?.WorldMap.OrNull();
        var controller = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController;
        if (!worldMap.Exists() || !controller.Exists())
            return;
        worldMap.ChangeExplorationMap(this, true);
        var node = MapGrid.OrNull()?.GetClosestNode2D(mCentrePosition, static n => n.IsPassable(0));
        var position = node is null ? mCentrePosition : node.Position;
        controller.TeleportShipToNewMap(this, position, NorthDirection, true);
    }
}
