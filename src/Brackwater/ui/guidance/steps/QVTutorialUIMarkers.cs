namespace Brackwater;

/// <summary>The labelled points of one interface layer that a step marks, and the marking of them.</summary>
internal static class QVTutorialUIMarkers
{
    public static List<IQVGameUIMarker> Find(eQVGameUILayer layer, string label)
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot;
        if (!root.Exists() || string.IsNullOrEmpty(label))
            return [];
        return root.GetMarkers(layer, label);
    }

    public static bool HasRoot => QVUIManager.Instance.OrNull()?.GameUIRoot.Exists() ?? false;

    public static Transform? TransformOf(IQVGameUIMarker? marker) => marker.Exists() ? marker.transform : null;
}
