/*
 * Passes the engine's per-frame update on to static subscribers, so code that is not a component
 * can run each frame. Subscribing does not create the instance that raises the event; reading
 * Instance does, as CheckGlobalUpdateInstance shows. Handlers stay held until they are
 * unsubscribed.
 */
namespace TorvikTools.Base;

public delegate void GlobalUpdateDelegate();

/// <summary>One per-frame broadcast shared by the debug tools; only the singleton instance raises it.</summary>
public sealed class GlobalUpdate : SingletonBehaviour<GlobalUpdate>
{
    private static event GlobalUpdateDelegate? GlobalUpdateEvent;

    public static void Subscribe(GlobalUpdateDelegate handler) => GlobalUpdateEvent += handler;

    public static void Unsubscribe(GlobalUpdateDelegate handler) => GlobalUpdateEvent -= handler;

    public static void CheckGlobalUpdateInstance()
    {
        if (!Instance.Exists())
            Log.Error("Can't create global update object.");
    }

    protected override void OnUpdate()
    {
        // Keeps a surplus copy silent, so handlers are not run twice in a frame.
        if (!ReferenceEquals(Instance, this))
            return;
        GlobalUpdateEvent?.Invoke();
    }
}
