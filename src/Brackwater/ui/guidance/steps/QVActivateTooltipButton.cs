namespace Brackwater;

/// <summary>
/// Marks the tooltip-mode toggle and holds the lesson until the player uses it, then switches the toggle off until
/// something switches it on again.
/// </summary>
public sealed class QVActivateTooltipButton : QVTutorialSubPart
{
    public eQVGameUILayer Layer;
    public string Label = "";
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
        if (!Enabled)
            return;
        mIsShowingMarkers = true;
        // Only listens: the toggle stays as it is until used.
        mToggle.OrNull()?.ValueChanged.AddListener(TooltipToggleActivate);
    }

    public void TooltipToggleActivate(bool value)
    {
        var toggle = mToggle;
        Finish();
        if (toggle.Exists())
            toggle.Interactable = false;
    }

    protected override void OnDisable()
    {
        if (mToggle.Exists())
            mToggle.ValueChanged.RemoveListener(TooltipToggleActivate);
        base.OnDisable();
        mIsShowingMarkers = false;
        QVTooltipToggleStep.Stop(this, mGameUIMarkers);
    }
}
