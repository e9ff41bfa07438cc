namespace Brackwater;

/// <summary>
/// A message that greets the ship as she comes into its map through a gate, unless she came from a map whose label
/// it ignores. It lives with its map while the map is active; a box that cannot open yet is tried again each frame.
/// </summary>
public sealed class QVExplorationMapEnterMessage : QVEntity, IQVExplorationMapSubEntity
{
    public QVSimpleMessageBoxConfig MessageBox = new();
    public List<string> IgnoredSourceMapLabels = [];

    private QVExplorationMap? mExplorationMap;
    private bool mShowMessage;
    private bool mListening;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    /// <summary>Whether the message waits to be shown.</summary>
    public bool IsShowPending => mShowMessage;

    public void Initialize(QVExplorationMap explorationMap)
    {
        mExplorationMap = explorationMap;
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVExitMapInteractionFinishedEvent>(OnCrossingFinished);
    }

    private void OnCrossingFinished(QVExitMapInteractionFinishedEvent e)
    {
        var map = ExplorationMap;
        var interactor = e.ExitMapInteractor;
        var gate = interactor.OrNull()?.ExitMapFeature;
        if (!map.Exists() || !gate.Exists() || !ReferenceEquals(gate.ExplorationMap, map))
            return;
        var source = interactor!.SourceExplorationMap;
        if (source.Exists() && IgnoredSourceMapLabels.Contains(source.Label ?? ""))
            return;
        mShowMessage = true;
    }

    protected override void OnLateUpdate()
    {
        if (mShowMessage && MessageBox.Show(this, OnChoice, null, null, null))
            mShowMessage = false;
    }

    private void OnChoice(object? userData, int choiceIndex) => MessageBox.Close(this);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        if (mListening)
            QVEventsSystem.RemoveListener<QVExitMapInteractionFinishedEvent>(OnCrossingFinished);
        mListening = false;
    }
}
