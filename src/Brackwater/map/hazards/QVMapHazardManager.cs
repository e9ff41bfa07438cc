namespace Brackwater;

/// <summary>
/// What the hazard managers of a map have in common: the map they belong to, the message that greets a ship
/// sailing in through a gate, and the listening for the battle event on which each brings its hazard into the arena.
/// </summary>
public abstract class QVMapHazardManager : QVEntity, IQVExplorationMapSubEntity
{
    private QVExplorationMap? mExplorationMap;
    private QVMapArrivalGreeting? mGreeting;
    private bool mListening;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    public bool IsShowPending => mGreeting?.ShowMessage == true;

    /// <summary>The box that greets a ship sailing in.</summary>
    protected abstract QVSimpleMessageBoxConfig GreetingMessageBox { get; }

    /// <summary>The maps whose ships come in without a greeting.</summary>
    protected abstract List<string>? GreetingIgnoredSourceMapLabels { get; }

    /// <summary>Whether this manager greets arrivals at all.</summary>
    protected virtual bool HasGreeting => true;

    public void Initialize(QVExplorationMap explorationMap)
    {
        mExplorationMap = explorationMap;
        OnInitialize();
        if (HasGreeting)
        {
            mGreeting ??= new QVMapArrivalGreeting(
                this,
                () => ExplorationMap,
                GreetingIgnoredSourceMapLabels,
                ShouldGreet
            );
            mGreeting.Listen(true);
        }
        if (mListening)
            return;
        mListening = true;
        ListenToBattles(true);
    }

    /// <summary>Runs once the map is known, before the greeting and the battle listener are set up.</summary>
    protected virtual void OnInitialize() { }

    /// <summary>Asked when a ship arrives: whether the greeting is shown this time.</summary>
    protected virtual bool ShouldGreet() => true;

    /// <summary>Starts or stops listening for the battle event that brings the hazard into the arena.</summary>
    protected abstract void ListenToBattles(bool listen);

    protected override void OnLateUpdate() => mGreeting?.Update(GreetingMessageBox, ChoiceCallback);

    public void ChoiceCallback(object? userData, int index) => GreetingMessageBox.Close(this);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        mGreeting?.Listen(false);
        if (mListening)
            ListenToBattles(false);
        mListening = false;
    }
}
