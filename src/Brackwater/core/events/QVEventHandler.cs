/*
 * Connects authored event entries to the trigger rules of the base class. OnCreate hands each
 * entry its owner, OnEnable puts the entries on the event bus and OnDisable takes them off. An
 * event that passes an entry's sender and tag filters reaches Trigger on the owner, so the entries
 * share one cooldown and one trigger count.
 */
namespace Brackwater;

/// <summary>An event handler that hears the event classes its entries name, filtered by sender and tag.</summary>
public class QVEventHandler : QVEventHandlerBase
{
    /// <summary>One event class to hear, with its filters.</summary>
    [Serializable]
    public sealed class GameEventListener
    {
        public CVTypeReference? GameEvent;
        public eQVPlayerCondition PlayerCondition;

        /// <summary>Empty means any tag.</summary>
        public string? TagCondition;

        [Transient]
        public QVEventHandler? mEventHandlerOwner;

        public void Initialize(QVEventHandler owner) => mEventHandlerOwner = owner;

        public void Enable()
        {
            if (GameEvent?.Type is { } type)
                QVEventsSystem.AddListener(OnGameEvent, type);
        }

        /// <summary>
        /// Removal looks the combined callback up under GameEvent's type, so that type must still
        /// be the one used in Enable.
        /// </summary>
        public void Disable()
        {
            if (GameEvent?.Type is { } type)
                QVEventsSystem.RemoveListener(OnGameEvent, type);
        }

        public void OnGameEvent(QVEvent? e)
        {
            if (e is not null)
            {
                if (!PlayerCondition.MatchesEventSender(e.GetSender()))
                    return;
                // An event without a tag fails a set TagCondition: for "shop", null is refused and
                // "Shop" passes.
                if (
                    !string.IsNullOrEmpty(TagCondition)
                    && !string.Equals(e.GetEventTag(), TagCondition, StringComparison.OrdinalIgnoreCase)
                )
                    return;
            }
            mEventHandlerOwner.OrNull()?.Trigger();
        }
    }

    public List<GameEventListener?> GameEvents = [];

    protected override void OnCreate()
    {
        // The base registers the listener that resets the trigger count.
        base.OnCreate();
        foreach (var listener in GameEvents)
            listener?.Initialize(this);
    }

    protected override void OnEnable()
    {
        foreach (var listener in GameEvents)
            listener?.Enable();
    }

    protected override void OnDisable()
    {
        foreach (var listener in GameEvents)
            listener?.Disable();
    }
}
