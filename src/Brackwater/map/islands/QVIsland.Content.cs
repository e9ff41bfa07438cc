/*
 * Puts up and clears what an island shows, and handles its flags, markers and view points.
 * Entering the map runs SpawnContent, which spawns the land, applies the decorations already under
 * the island, then copies in the global prefabs whose conditions hold; leaving runs
 * UnSpawnContent. The names of objects to leave out live in the creation config, so a changed list
 * shows only after RespawnContent. Flag changes go through the IslandFlags setter, which has
 * OnIslandFlagsUpdated tell attachments first, then content, then event listeners.
 */
namespace Brackwater;

public partial class QVIsland
{
    /// <summary>Puts the markers and view points the blueprint's drawing names under the island, once.</summary>
    private void BuildPlaces(QVIslandBlueprint? blueprint)
    {
        // A missing blueprint or an invalid cell map leaves mPlacesBuilt false, so a later
        // Initialize with a good blueprint can still build. Once it is set, a second Initialize
        // adds no duplicate markers.
        if (mPlacesBuilt || !blueprint.Exists() || blueprint.CellMap is not { IsValid: true })
            return;
        mPlacesBuilt = true;
        foreach (var place in blueprint.Markers)
        {
            var obj = new SceneObject(place.Name, Transform);
            obj.Transform.LocalPosition = blueprint.CellToIsland(place.Line - 1, place.Column - 1);
            obj.Transform.LocalRotation = Quaternion.Euler(new Vector3(0f, place.Facing, 0f));
            obj.AddComponent<QVIslandMarker>();
        }
        // The map camera always looks north, so a view point keeps the bearing from the land's centre it has in the
        // drawing however the island is turned: drawn south of the land, it stays south of it.
        var centre = blueprint.Bounds.Center with
        {
            Y = 0f,
        };
        // The rotation is read once, so the island must already be turned when Initialize runs.
        // With the island turned 90 degrees about Y, an offset of (0, 0, -10) is turned by -90
        // here and by +90 through its parent, and so stays (0, 0, -10) from the centre in the
        // world.
        var unturn = Quaternion.Inverse(Transform.Rotation);
        int index = 0;
        foreach (var point in blueprint.CameraViewPoints)
        {
            var name = "CameraViewPoint_" + (++index).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var obj = new SceneObject(name, Transform);
            var offset = blueprint.CellToIsland(point.Line - 1, point.Column - 1) - centre;
            obj.Transform.LocalPosition =
                centre + QuaternionMaths.Transform(offset, unturn) + new Vector3(0f, point.Height, 0f);
            obj.AddComponent<QVIslandCameraViewPoint>();
        }
    }

    /// <summary>
    /// Expects nothing to be standing, since SpawnContent replaces mLandMesh without clearing it; a
    /// refresh goes through RespawnContent. Without a creation config the land can still come from
    /// the blueprint override, with no removals and no global content.
    /// </summary>
    public void OnMapEntered()
    {
        var config = mCreationConfig;
        SpawnContent(config?.NamedMeshObjectsToRemove, config?.IslandGlobalContentPrefabs);
    }

    public void OnMapExited() => UnSpawnContent();

    /// <summary>
    /// If anything stands, it is cleared and spawned again whatever the argument. If nothing
    /// stands, true leaves the island bare, as on a map not entered, and false spawns it.
    /// </summary>
    public void RespawnContent(bool onlyIfAlreadySpawned)
    {
        bool spawned = mLandMesh.Exists() || mIslandContent.Count > 0;
        if (spawned)
            UnSpawnContent();
        else if (onlyIfAlreadySpawned)
            return;
        OnMapEntered();
    }

    private void SpawnContent(List<string>? namedMeshObjectsToRemove, List<QVIslandGlobalContent>? globalContentPrefabs)
    {
        var land = LandMeshAsset;
        if (land.Exists())
        {
            mLandMesh = QVSpawner.Current.SpawnGameObject(land, Transform);
            if (mLandMesh.Exists())
            {
                mLandMesh.Transform.LocalPosition = land.Root.Transform.LocalPosition;
                mLandMesh.Transform.LocalRotation = land.Root.Transform.LocalRotation;
                // The land holds the bundles its template holds for as long as it stands.
                mAssetBundleReferencer =
                    mLandMesh.GetComponent<QVAssetBundleReferencer>().OrNull()
                    ?? mLandMesh.AddComponent<QVAssetBundleReferencer>();
                QVAssetBundleReferencer.Clone(land.Root, mLandMesh);
                if (namedMeshObjectsToRemove is { Count: > 0 })
                {
                    // The snapshot keeps the loop valid while children are destroyed. Only direct
                    // children of the land are tested, and here the name must match in exact case.
                    foreach (var child in mLandMesh.Transform.Children.ToArray())
                    {
                        if (namedMeshObjectsToRemove.Contains(child.Owner.Name))
                            Engine.Current.DestroyNow(child.Owner);
                    }
                }
            }
        }

        var found = new List<QVIslandContent>();
        // Collecting comes before the global prefabs are copied in, so those copies are not found
        // and applied a second time.
        CollectContent(Transform, namedMeshObjectsToRemove, found);
        foreach (var content in found)
        {
            // Content that refuses stays where it is but is not tracked, so it gets neither flag
            // updates nor DestroyContent.
            if (content.ApplyContent(this, true))
                mIslandContent.Add(content);
        }

        if (globalContentPrefabs is null)
            return;
        foreach (var prefab in globalContentPrefabs)
        {
            if (!prefab.Exists() || !prefab.CheckConditions(this))
                continue;
            var copy = QVSpawner.Current.SpawnComponent(prefab, Transform);
            if (!copy.Exists())
                continue;
            copy.Transform.LocalPosition = Vector3.Zero;
            copy.Transform.LocalRotation = Quaternion.Identity;
            // A refused copy exists only because of this loop, so it is destroyed rather than left
            // under the island.
            if (copy.ApplyContent(this, false))
                mIslandContent.Add(copy);
            else
                Engine.Current.Destroy(copy.Owner);
        }
    }

    /// <summary>Depth first in child order; a child named in the remove list is passed over with all under it.</summary>
    private void CollectContent(Transform parent, List<string>? namesToRemove, List<QVIslandContent> found)
    {
        foreach (var child in parent.Children)
        {
            // Land is passed over with everything beneath it, so content inside the land template
            // is not collected.
            if (ReferenceEquals(child.Owner, mLandMesh))
                continue;
            if (namesToRemove is not null && ContainsIgnoringCase(namesToRemove, child.Owner.Name))
                continue;
            foreach (var component in child.Owner.Components)
            {
                if (component is QVIslandContent content && !found.Contains(content))
                    found.Add(content);
            }
            CollectContent(child, namesToRemove, found);
        }
    }

    private static bool ContainsIgnoringCase(List<string> names, string name)
    {
        foreach (var entry in names)
        {
            if (string.Equals(entry, name, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    private void UnSpawnContent()
    {
        // The handles are released while the land that carries the referencer is still there.
        mAssetBundleReferencer.OrNull()?.ClearAllAssetBundleHandles();
        mAssetBundleReferencer = null;
        if (mLandMesh.Exists())
            Engine.Current.Destroy(mLandMesh);
        mLandMesh = null;
        foreach (var content in mIslandContent)
        {
            if (!content.Exists())
                continue;
            content.DestroyContent();
            // Copies of global prefabs hang directly under the island and go entirely; other
            // content only undoes itself and keeps its object, for the next SpawnContent to find.
            // Detaching first keeps a respawn that follows at once from collecting the old copy.
            if (content is QVIslandGlobalContent && content.Transform.Parent == Transform)
            {
                content.Owner.SetParent(null);
                Engine.Current.Destroy(content.Owner);
            }
        }
        mIslandContent.Clear();
    }

    /// <summary>
    /// A mask of several flags counts as held when any one of them is set.
    /// </summary>
    public bool HasIslandFlag(eQVIslandFlags flag) => (mIslandFlags & flag) != 0;

    public void AddIslandFlag(eQVIslandFlags flag) => IslandFlags = mIslandFlags | flag;

    public void RemoveIslandFlag(eQVIslandFlags flag) => IslandFlags = mIslandFlags & ~flag;

    /// <summary>
    /// A mask is switched as a whole: with flags 01, toggling 11 finds one bit set and clears both,
    /// giving 00; toggling 11 again gives 11.
    /// </summary>
    public void ToggleIslandFlag(eQVIslandFlags flag) =>
        IslandFlags = HasIslandFlag(flag) ? mIslandFlags & ~flag : mIslandFlags | flag;

    public void OnIslandFlagsUpdated(bool sendEvent)
    {
        foreach (var attachment in mIslandAttachments)
        {
            if (attachment is EngineObject engineObject && !engineObject.Exists())
                continue;
            attachment.OnIslandFlagsUpdated(mIslandFlags);
        }
        // A handler must not respawn content from here, because changing mIslandContent during the
        // loop makes its enumerator throw. SpawnContent does not call this method, so new content
        // has to read the starting flags from the island passed to ApplyContent.
        foreach (var content in mIslandContent)
        {
            if (content.Exists())
                content.OnIslandFlagsUpdated(this, mIslandFlags);
        }
        if (sendEvent)
            QVEventsSystem.Trigger(new QVIslandFlagsUpdatedEvent(this));
    }

    /// <summary>
    /// Returns true only if the list changed; an empty name, a missing config or a name already
    /// listed gives false and no respawn.
    /// </summary>
    public bool AddNamedMeshObjectToRemove(string? meshObjectName, bool respawnContent)
    {
        if (string.IsNullOrEmpty(meshObjectName) || mCreationConfig is null)
            return false;
        var list = mCreationConfig.NamedMeshObjectsToRemove ??= [];
        if (list.Contains(meshObjectName))
            return false;
        list.Add(meshObjectName);
        if (respawnContent)
            RespawnContent(true);
        return true;
    }

    public void AddNamedMeshObjectsToRemove(List<string>? meshObjectNames, bool respawnContent)
    {
        if (meshObjectNames is null)
            return;
        bool any = false;
        // The |= operator calls the method for every name, where || would stop adding after the
        // first success. Three names with one already listed add two and cause a single respawn.
        foreach (var name in meshObjectNames)
            any |= AddNamedMeshObjectToRemove(name, false);
        if (respawnContent && any)
            RespawnContent(true);
    }

    public bool RemoveNamedMeshObjectToRemove(string? meshObjectName, bool respawnContent)
    {
        var list = mCreationConfig?.NamedMeshObjectsToRemove;
        if (list is null || meshObjectName is null || !list.Remove(meshObjectName))
            return false;
        if (respawnContent)
            RespawnContent(true);
        return true;
    }

    /// <summary>
    /// Puts objects back on the land by respawning once at the end, and only if a name was really
    /// taken off and the content is standing.
    /// </summary>
    public void RemoveNamedMeshObjectsToRemove(List<string>? meshObjectNames)
    {
        if (meshObjectNames is null)
            return;
        bool any = false;
        foreach (var name in meshObjectNames)
            any |= RemoveNamedMeshObjectToRemove(name, false);
        if (any)
            RespawnContent(true);
    }

    public QVIslandMarker? GetMarker(string? markerName) => mMarkers.GetMarker(markerName);

    public List<QVIslandMarker> GetMarkers(string? markerName) => mMarkers.GetMarkers(markerName);

    public void AddAllMarkersToDictionary(QVIslandMarkersDictionary? destinationDict) =>
        mMarkers.AddAllMarkersToDictionary(destinationDict);

    public bool HasCameraViewPoint() => mCameraViewPoints.Count > 0;

    /// <summary>
    /// Compares squared distances on X and Z, which order the same as true distances; height is
    /// ignored. From the origin, a view point at (3, 50, 4) scores 25 and beats one at (6, 0, 0)
    /// with 36. A tie keeps the earlier one, and null means there is none.
    /// </summary>
    public QVIslandCameraViewPoint? GetClosestCameraViewPoint2D(Vector3 point)
    {
        QVIslandCameraViewPoint? best = null;
        float bestDistance = float.MaxValue;
        foreach (var viewPoint in mCameraViewPoints)
        {
            if (!viewPoint.Exists())
                continue;
            var p = viewPoint.Transform.Position;
            float d = (p.X - point.X) * (p.X - point.X) + (p.Z - point.Z) * (p.Z - point.Z);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = viewPoint;
            }
        }
        return best;
    }

    /// <summary>
    /// Null means no land is standing, while an empty list means that no direct child matched.
    /// </summary>
    public List<SceneObject>? GetLandMeshChildren(Func<SceneObject, bool> match)
    {
        if (!mLandMesh.Exists())
            return null;
        var result = new List<SceneObject>();
        foreach (var child in mLandMesh.Transform.Children)
        {
            if (match(child.Owner))
                result.Add(child.Owner);
        }
        return result;
    }

    /// <summary>The first explored node of the island discovers it; on the active map the player is told.</summary>
    public void OnMapNodeExploredChanged(QVMapGrid.Node node, bool explored)
    {
        if (!explored || mDiscovered)
            return;
        // Set on an inactive map too, where the event is skipped and not sent later. Nodes that
        // become unexplored do not undo it.
        mDiscovered = true;
        var map = ExplorationMap;
        if (map.Exists() && map.IsActiveMap)
            QVEventsSystem.Trigger(new QVIslandDiscoveredEvent(this));
    }

    [QVDevCommand]
    public static void Dev_ToggleBurningPorts()
    {
        var map = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ActiveExplorationMap;
        if (!map.Exists())
            return;
        // Each island flips its own flag, so if some ports burn and others do not, the two groups
        // swap.
        map.ForeachIsland(static island => island.ToggleIslandFlag(eQVIslandFlags.BurningPorts));
    }
}
