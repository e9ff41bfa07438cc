/*
 * Routes events through one static table, so registrations outlive any single instance and last
 * until RemoveListener is called with an equal delegate. AddListener files a delegate under its
 * type argument, and Trigger looks it up by the event's runtime class.
 */
namespace Brackwater;

/// <summary>The event bus: listeners per exact event class, called at once in registration order.</summary>
public sealed class QVEventsSystem : QVBehaviour
{
    public delegate void EventDelegate<in T>(T e)
        where T : QVEvent;

    public enum eQVSetupListener
    {
        Add = 0,
        Remove = 1,
    }

    private static readonly Dictionary<Type, List<Delegate>> sListeners = [];

    public static void AddListener<T>(EventDelegate<T> listener)
        where T : QVEvent
    {
        if (!sListeners.TryGetValue(typeof(T), out var list))
            sListeners[typeof(T)] = list = [];
        // Delegates with the same method and target are equal, so registering twice still gives
        // one call.
        if (!list.Contains(listener))
            list.Add(listener);
    }

    public static void RemoveListener<T>(EventDelegate<T> listener)
        where T : QVEvent
    {
        if (sListeners.TryGetValue(typeof(T), out var list))
            list.Remove(listener);
    }

    public static void SetupListener<T>(EventDelegate<T> listener, eQVSetupListener setup)
        where T : QVEvent
    {
        if (setup == eQVSetupListener.Add)
            AddListener(listener);
        else
            RemoveListener(listener);
    }

    public static bool HasListeners<T>()
        where T : QVEvent => sListeners.TryGetValue(typeof(T), out var list) && list.Count > 0;

    public static void Trigger(QVEvent e)
    {
        // A listener registered for a base class is not called for a derived event.
        if (!sListeners.TryGetValue(e.GetType(), out var list))
            return;
        // Iterates over a copy so listeners may add or remove during the call; such changes count
        // from the next Trigger.
        foreach (var listener in list.ToArray())
            listener.DynamicInvoke(e);
    }
}
