/*
 * Keeps the list of markers that belong to one tutorial panel. AddMarker spawns a marker from a
 * template, sizes and turns it, lists it and then initializes it; the target it holds from then on
 * is what HasMarker and RemoveMarker search by. Switching the panel off clears the list through
 * OnDisable, so a derived panel that overrides OnDisable has to call this one.
 */
namespace Brackwater;

/// <summary>A tutorial panel, with the markers shown while it is open; they go when the panel is switched off.</summary>
public abstract class QVTutorialUI : QVBehaviour
{
    private readonly List<QVTutorialMarkerUI> mMarkers = [];

    public abstract bool IsOpen { get; }

    public IReadOnlyList<QVTutorialMarkerUI> Markers => mMarkers;

    protected override void OnDisable() => RemoveAllMarkers();

    public virtual QVTutorialMarkerUI? AddMarker(
        QVTutorialMarkerUI? markerPrefab,
        Transform? markerParentTransform,
        Transform? targetTransform,
        QVTutorialMarkerUI.Settings? settings,
        bool snap,
        Action? OnClick
    )
    {
        // A target carries at most one marker per panel; a second request gives null, as does a
        // closed panel.
        if (!markerPrefab.Exists() || !targetTransform.Exists() || !IsOpen || HasMarker(targetTransform))
            return null;
        var marker = QVSpawner.Current.SpawnComponent(
            markerPrefab,
            markerParentTransform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!marker.Exists())
            return null;
        // Unique scale and rotation are applied here because the copy made in Initialize drops
        // them. The scale must also come first, as a snapping action panel measures the marker
        // inside Initialize.
        var chosen = settings ?? marker.DefaultSettings;
        marker.Transform.LocalScale = chosen.isUniqueScale ? chosen.UniqueScale : new Vector3(chosen.Scale);
        marker.Transform.Rotation = chosen.isRotateMarker
            ? Quaternion.Euler(chosen.NewAgleForMarket)
            : Quaternion.Identity;
        mMarkers.Add(marker);
        marker.Initialize(targetTransform, settings, snap, OnClick);
        return marker;
    }

    public bool HasMarker(Transform? targetTransform)
    {
        if (!targetTransform.Exists())
            return false;
        foreach (var marker in mMarkers)
        {
            if (marker.Exists() && ReferenceEquals(marker.Target, targetTransform))
                return true;
        }
        return false;
    }

    public void RemoveMarker(Transform? targetTransform)
    {
        if (!targetTransform.Exists())
            return;
        for (int i = 0; i < mMarkers.Count; i++)
        {
            var marker = mMarkers[i];
            // A marker whose target is gone matches nothing here and stays listed until
            // RemoveAllMarkers.
            if (!marker.Exists() || !ReferenceEquals(marker.Target, targetTransform))
                continue;
            mMarkers.RemoveAt(i);
            Destroy(marker.Owner);
            return;
        }
    }

    public void RemoveAllMarkers()
    {
        if (mMarkers.Count == 0)
            return;
        foreach (var marker in mMarkers)
        {
            // A marker may already be gone, for instance together with the target it was parented
            // to.
            if (marker.Exists())
                Destroy(marker.Owner);
        }
        mMarkers.Clear();
    }
}
