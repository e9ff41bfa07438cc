/*
 * Blocks the action tutorial on enable, has QVTooltipToggleStep mark the labelled points and find
 * the toggle, then listens for a change of its value. The first change runs Finish, which unblocks
 * and disables the step, and OnDisable takes the listener and markers away.
 */
namespace Brackwater;

/// <summary>Marks the tooltip-mode toggle, switches it on and holds the lesson until the player first uses it.</summary>
public sealed class QVToolTipTutorial : QVTutorialSubPart
{
    public eQVGameUILayer Layer;
    public string Label = "";
    public List<Component?> OnlyShowIfBlockedBy = [];
    public QVTutorialMarkerUI.eMarkerType MarkerType = QVTutorialMarkerUI.eMarkerType.Circle;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<IQVGameUIMarker> mGameUIMarkers = [];
    private bool mIsShowingMarkers;
    private Toggle? mToggle;

    /// <summary>Whether its markers were put up.</summary>
    public bool IsShowingMarkers => mIsShowingMarkers;

    protected override void OnEnable()
    {
        Block();
        mToggle = QVTooltipToggleStep.Start(this, Layer, Label, MarkerType, MarkerSettings, mGameUIMarkers);
        // Start switches the step off when there is no UI root or label, so nothing was marked and
        // there is no toggle to listen to.
        if (!Enabled)
            return;
        mIsShowingMarkers = true;
        if (!mToggle.Exists())
            return;
        mToggle.Interactable = true;
        mToggle.ValueChanged.AddListener(TooltipToggleActivate);
    }

    public void TooltipToggleActivate(bool value) => Finish();

    protected override void OnDisable()
    {
        if (mToggle.Exists())
            mToggle.ValueChanged.RemoveListener(TooltipToggleActivate);
        base.OnDisable();
        mIsShowingMarkers = false;
        QVTooltipToggleStep.Stop(this, mGameUIMarkers);
    }
}
