namespace Brackwater;

/// <summary>Marks the tooltip-mode toggle, switches it on and holds the lesson until the player first uses it.</summary>
public class QVToolTipTutorial : QVTutorialSubPart
{
    public eQVGameUILayer Layer;
    public string Label = "";
    public List<Component?> OnlyShowIfBlockedBy = [];
    public QVTutorialMarkerUI.eMarkerType MarkerType = QVTutorialMarkerUI.eMarkerType.Circle;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<IQVGameUIMarker> mGameUIMarkers = [];
    private bool mIsShowingMarkers;
    private Toggle? mToggle;

    /// <summary>Whether this step switches the toggle on when it starts.</summary>
    protected virtual bool EnablesToggle => true;

    protected override void OnEnable()
    {
        Block();
        if (!QVTutorialUIMarkers.HasRoot || string.IsNullOrEmpty(Label))
        {
            Enabled = false;
            return;
        }
        mGameUIMarkers = QVTutorialUIMarkers.Find(Layer, Label);
        foreach (var marker in mGameUIMarkers)
            AddMarker(MarkerType, QVTutorialUIMarkers.TransformOf(marker), MarkerSettings);
        mIsShowingMarkers = true;
        mToggle = QVUIManager.Instance.OrNull()?.TooltipsManager.OrNull()?.tooltipToggle;
        if (!mToggle.Exists())
            return;
        if (EnablesToggle)
            mToggle.Interactable = true;
        mToggle.ValueChanged.AddListener(TooltipToggleActivate);
    }

    public virtual void TooltipToggleActivate(bool value) => Finish();

    protected override void OnDisable()
    {
        if (mToggle.Exists())
            mToggle.ValueChanged.RemoveListener(TooltipToggleActivate);
        base.OnDisable();
        mIsShowingMarkers = false;
        foreach (var marker in mGameUIMarkers)
            RemoveMarker(QVTutorialUIMarkers.TransformOf(marker));
        mGameUIMarkers.Clear();
    }

    /// <summary>The toggle this step listens to, once it has started.</summary>
    protected Toggle? ToggleControl => mToggle.OrNull();

    /// <summary>Whether its markers were put up.</summary>
    public bool IsShowingMarkers => mIsShowingMarkers;
}
