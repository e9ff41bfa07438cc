namespace Brackwater;

/// <summary>
/// The event bus. Raising an event calls at once, in registration order, every listener registered for the
/// event's exact class; nothing is queued and base classes do not match. A listener is its target and method, so
/// pass method groups: a fresh closure is a new listener each time and can never be removed.
/// </summary>
public sealed class QVEventsSystem : QVBehaviour
{
    public delegate void EventDelegate(QVEvent e);

    public delegate void EventDelegate<in T>(T e)
        where T : QVEvent;

    public enum eQVSetupListener
    {
        Add = 0,
        Remove = 1,
    }

    private static QVEventsSystem? sInstance;

    // Combined callbacks are immutable, so a running trigger keeps the listeners it began with.
    private readonly Dictionary<Type, EventDelegate> mDelegates = [];
    private readonly Dictionary<(object? Target, System.Reflection.MethodInfo Method), EventDelegate> mDelegateLookup =
    [];

    /// <summary>The bus; one is made on first use when no scene or template provides it.</summary>
    public static QVEventsSystem? Instance
    {
        get
        {
            if (sInstance.Exists())
                return sInstance;
            var engine = Engine.CurrentOrNull;
            if (engine is null || engine.IsQuitting)
                return null;
            var obj = new SceneObject("EventsSystem");
            engine.KeepAcrossScenes(obj);
            return obj.AddComponent<QVEventsSystem>();
        }
    }

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
    }

    public static void Trigger(QVEvent e)
    {
        var bus = sInstance.OrNull();
        if (bus.Exists() && bus.mDelegates.TryGetValue(e.GetType(), out var callback))
            callback(e);
    }

    public static void AddListener<T>(EventDelegate<T> listener)
        where T : QVEvent
    {
        var bus = QVGameManager.IsApplicationQuitting ? null : Instance;
        if (!bus.Exists() || bus.mDelegateLookup.ContainsKey(Identity(listener)))
            return;
        bus.Add(typeof(T), listener, e => listener((T)e));
    }

    public static void RemoveListener<T>(EventDelegate<T>? listener)
        where T : QVEvent => Remove(typeof(T), listener);

    /// <summary>Registers a listener for a class chosen at run time; it receives the event as a plain event.</summary>
    public static void AddListener(EventDelegate listener, Type eventType)
    {
        var bus = QVGameManager.IsApplicationQuitting ? null : Instance;
        if (!bus.Exists() || bus.mDelegateLookup.ContainsKey(Identity(listener)))
            return;
        bus.Add(eventType, listener, e => listener(e));
    }

    public static void RemoveListener(EventDelegate? listener, Type eventType) => Remove(eventType, listener);

    /// <summary>Add registers, any other value removes.</summary>
    public static void SetupListener<T>(EventDelegate<T> listener, eQVSetupListener setupType)
        where T : QVEvent
    {
        if (setupType == eQVSetupListener.Add)
            AddListener(listener);
        else
            RemoveListener(listener);
    }

    /// <summary>How many listeners are registered, over all event classes.</summary>
    public static int ListenerCount => sInstance.OrNull()?.mDelegateLookup.Count ?? 0;

    public static bool HasListeners<T>()
        where T : QVEvent => HasListeners(typeof(T));

    public static bool HasListeners(Type eventType) => sInstance.OrNull()?.mDelegates.ContainsKey(eventType) ?? false;

    /// <summary>A listener is its target and method, whatever delegate type carries them.</summary>
    private static (object?, System.Reflection.MethodInfo) Identity(Delegate listener) =>
        (listener.Target, listener.Method);

    private void Add(Type eventType, Delegate listener, EventDelegate wrapper)
    {
        mDelegateLookup.Add(Identity(listener), wrapper);
        mDelegates[eventType] = mDelegates.TryGetValue(eventType, out var combined) ? combined + wrapper : wrapper;
    }

    private static void Remove(Type eventType, Delegate? listener)
    {
        var bus = sInstance.OrNull();
        if (QVGameManager.IsApplicationQuitting || !bus.Exists() || listener is null)
            return;
        if (!bus.mDelegateLookup.Remove(Identity(listener), out var wrapper))
            return;
        if (!bus.mDelegates.TryGetValue(eventType, out var combined))
            return;
        var shortened = combined - wrapper;
        if (shortened is null)
            bus.mDelegates.Remove(eventType);
        else
            bus.mDelegates[eventType] = shortened;
    }
}
