namespace Brackwater;

/// <summary>What the two tooltip-toggle steps share: marking the labelled points and finding the toggle.</summary>
internal static class QVTooltipToggleStep
{
    /// <summary>
    /// Marks the labelled points into the list and gives the tooltip-mode toggle; without a UI root or a label the
    /// step is switched off and nothing is marked.
    /// </summary>
    public static Toggle? Start(
        QVTutorialSubPart step,
        eQVGameUILayer layer,
        string label,
        QVTutorialMarkerUI.eMarkerType type,
        QVTutorialMarkerUI.Settings settings,
        List<IQVGameUIMarker> markers
    )
    {
        markers.Clear();
        if (!QVTutorialUIMarkers.HasRoot || string.IsNullOrEmpty(label))
        {
            step.Enabled = false;
            return null;
        }
        markers.AddRange(QVTutorialUIMarkers.Find(layer, label));
        foreach (var marker in markers)
            step.Tutorial.OrNull()?.AddUIMarker(type, QVTutorialUIMarkers.TransformOf(marker), settings, false, null);
        return QVUIManager.Instance.OrNull()?.TooltipsManager.OrNull()?.tooltipToggle;
    }

    public static void Stop(QVTutorialSubPart step, List<IQVGameUIMarker> markers)
    {
        if (!QVGameManager.IsApplicationQuitting)
        {
            foreach (var marker in markers)
                step.Tutorial.OrNull()?.RemoveUIMarker(QVTutorialUIMarkers.TransformOf(marker));
        }
        markers.Clear();
    }
}
