/*
 * Keeps the markers of one interface layer and answers searches over them. On creation the layer
 * joins the root above it, and markers add and remove themselves as they come and go. The root
 * finds the layer by id and passes searches down to it.
 */
namespace Brackwater;

/// <summary>A layer of the in-game interface, registered under its id, holding the markers below it.</summary>
public sealed class QVGameUILayer : QVBehaviour
{
    /// <summary>
    /// The root files the layer under this value at creation and removes it by the same value, so
    /// it must be set beforehand and stay unchanged.
    /// </summary>
    public eQVGameUILayer LayerID;

    private QVGameUIRoot? mUIRoot;
    private readonly List<IQVGameUIMarker> mUIMarkers = [];

    protected override void OnCreate()
    {
        mUIRoot = FindInParents<QVGameUIRoot>(includeInactive: true);
        mUIRoot.OrNull()?.RegisterLayer(this);
    }

    protected override void OnDestroy()
    {
        if (QVGameManager.IsApplicationQuitting || !mUIRoot.Exists())
            return;
        mUIRoot.UnregisterLayer(this);
    }

    public void RegisterMarker(IQVGameUIMarker? marker)
    {
        if (marker.Exists() && !mUIMarkers.Contains(marker))
            mUIMarkers.Add(marker);
    }

    public void UnregisterMarker(IQVGameUIMarker? marker)
    {
        if (marker.Exists())
            mUIMarkers.Remove(marker);
    }

    /// <summary>
    /// Returns the first match in registration order, or null; the predicate must not register or
    /// unregister markers, as changing the list breaks the loop.
    /// </summary>
    public IQVGameUIMarker? GetMarker(Predicate<IQVGameUIMarker> match)
    {
        foreach (var marker in mUIMarkers)
        {
            if (marker.Exists() && match(marker))
                return marker;
        }
        return null;
    }

    public List<IQVGameUIMarker> GetMarkers(Predicate<IQVGameUIMarker> match)
    {
        var result = new List<IQVGameUIMarker>();
        foreach (var marker in mUIMarkers)
        {
            if (marker.Exists() && match(marker))
                result.Add(marker);
        }
        return result;
    }

    public List<IQVGameUIMarker> GetMarkers(string label)
    {
        var result = new List<IQVGameUIMarker>();
        foreach (var marker in mUIMarkers)
        {
            if (marker.Exists() && marker.CompareLabels(label))
                result.Add(marker);
        }
        return result;
    }
}
