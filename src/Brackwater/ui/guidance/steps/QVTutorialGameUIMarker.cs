/*
 * Looks up the layer's labelled points once on enabling and keeps them until disabling. Each
 * update compares the gate's answer with the last one and adds or removes the whole set only when
 * it flips. Disabling clears both the markers and the remembered state, so a later enabling starts
 * from hidden.
 */
namespace Brackwater;

/// <summary>
/// Marks the labelled points of an interface layer while the gate allows; the first of them may pull the action
/// panel beside itself.
/// </summary>
public sealed class QVTutorialGameUIMarker : QVTutorialSubPart
{
    public eQVGameUILayer Layer;
    public string Label = "";
    public List<Component?> OnlyShowIfBlockedBy = [];
    public QVTutorialMarkerUI.eMarkerType MarkerType = QVTutorialMarkerUI.eMarkerType.Circle;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<IQVGameUIMarker> mGameUIMarkers = [];
    private bool mIsShowingMarkers;

    protected override void OnEnable()
    {
        // With no interface root or no label there is nothing to look up, so the step switches
        // itself off.
        if (!QVTutorialUIMarkers.HasRoot || string.IsNullOrEmpty(Label))
        {
            Enabled = false;
            return;
        }
        mGameUIMarkers = QVTutorialUIMarkers.Find(Layer, Label);
    }

    protected override void OnUpdate()
    {
        bool show = QVTutorialMarkerGate.ShouldShow(OnlyShowIfBlockedBy, ActionTutorial);
        if (show == mIsShowingMarkers)
            return;
        mIsShowingMarkers = show;
        // Only the first target that still exists snaps: with a missing point followed by A and B,
        // the missing one is skipped before the flag drops, so A snaps and B doesn't.
        bool first = true;
        foreach (var marker in mGameUIMarkers)
        {
            var target = QVTutorialUIMarkers.TransformOf(marker);
            if (!target.Exists())
                continue;
            if (show)
                AddMarker(MarkerType, target, MarkerSettings, snap: first);
            else
                RemoveMarker(target);
            first = false;
        }
    }

    protected override void OnDisable()
    {
        if (MarkerSettings.isCloseTooltip)
            QVUIManager.Instance.OrNull()?.TooltipsManager.OrNull()?.HideAllTooltips(true);
        base.OnDisable();
        mIsShowingMarkers = false;
        foreach (var marker in mGameUIMarkers)
            RemoveMarker(QVTutorialUIMarkers.TransformOf(marker));
        mGameUIMarkers.Clear();
    }
}
