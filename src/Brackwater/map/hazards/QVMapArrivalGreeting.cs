namespace Brackwater;

/// <summary>
/// The arrival message a hazard manager shows when the ship comes into its map through a gate, unless she came from
/// a map on its ignore list. A box that another owner holds is tried again each frame.
/// </summary>
public sealed class QVMapArrivalGreeting
{
    private readonly QVEntity mOwner;
    private readonly Func<QVExplorationMap?> mMap;
    private readonly Func<bool> mShouldGreet;
    private readonly List<string>? mIgnoredSourceMapLabels;
    private bool mListening;

    public QVMapArrivalGreeting(
        QVEntity owner,
        Func<QVExplorationMap?> map,
        List<string>? ignoredSourceMapLabels,
        Func<bool>? shouldGreet = null
    )
    {
        mOwner = owner;
        mMap = map;
        mIgnoredSourceMapLabels = ignoredSourceMapLabels;
        mShouldGreet = shouldGreet ?? (static () => true);
    }

    /// <summary>Whether an arrival message waits to be shown.</summary>
    public bool ShowMessage { get; private set; }

    public void Listen(bool listen)
    {
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
            QVEventsSystem.AddListener<QVExitMapInteractionFinishedEvent>(OnCrossingFinished);
        else
            QVEventsSystem.RemoveListener<QVExitMapInteractionFinishedEvent>(OnCrossingFinished);
    }

    private void OnCrossingFinished(QVExitMapInteractionFinishedEvent e)
    {
        var map = mMap();
        var interactor = e.ExitMapInteractor;
        var gate = interactor.OrNull()?.ExitMapFeature;
        if (!map.Exists() || !gate.Exists() || !ReferenceEquals(gate.ExplorationMap, map))
            return;
        if (!mShouldGreet())
            return;
        var source = interactor!.SourceExplorationMap;
        if (
            source.Exists()
            && mIgnoredSourceMapLabels is not null
            && source.Label.CompareLabels(mIgnoredSourceMapLabels)
        )
            return;
        ShowMessage = true;
    }

    /// <summary>Run after the frame's updates: shows the waiting message once the box takes it.</summary>
    public void Update(QVSimpleMessageBoxConfig messageBox, QVMessageBoxUI.ChoiceCallback choiceCallback)
    {
        if (!ShowMessage || !messageBox.Show(mOwner, choiceCallback, null, null, null))
            return;
        ShowMessage = false;
        QVEventsSystem.Trigger(new QVHazardMapGreetingEvent(mOwner));
    }
}

/// <summary>A hazard manager's arrival message has opened.</summary>
public sealed class QVHazardMapGreetingEvent(QVEntity manager) : QVEvent
{
    public QVEntity Manager { get; } = manager;
}
