using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Keel;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the virtual callbacks; only classes that override one
/// are visited for it. Callbacks: <see cref="OnCreate"/> once when the object is first live and active within its
/// tree, <see cref="OnEnable"/>/<see cref="OnDisable"/> as the component and its chain switch on and off,
/// <see cref="OnStart"/> once before the first update, then <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> and
/// <see cref="OnFixedUpdate"/>, and <see cref="OnDestroy"/> at the end.
/// </summary>
public abstract partial class Component : EngineObject
{
    private SceneObject? mOwner;
    internal bool mEnabled = true;
    internal bool mCreated;
    internal bool mStarted;

    /// <summary>
    /// The routines and delayed calls this component owns in its engine's scheduler, kept here so that switching
    /// a component off asks nothing of a table when it owns none, as most do.
    /// </summary>
    internal int mScheduledCount;
    internal bool mStartQueued;
    internal bool mEnabledInHierarchy;
    internal bool mDestroyQueued;
    internal Engine.TypeCallbacks? mCallbacks;

    /// <summary>The object this component is on.</summary>
    public SceneObject Owner
    {
        // Read everywhere, many times a frame: the throw lives elsewhere so that this stays small enough to inline.
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        get => mOwner ?? ThrowNotAttached();
    }

    [DoesNotReturn]
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static SceneObject ThrowNotAttached() => throw new InvalidOperationException("Component is not attached");

    public Transform Transform => Owner.Transform;

    public override string Name
    {
        get => mOwner?.Name ?? "";
        set
        {
            if (mOwner is not null)
                mOwner.Name = value;
        }
    }

    /// <summary>The engine of the scene this component lives in, if any.</summary>
    protected Engine? Engine => mOwner?.Scene?.Engine;

    public bool Enabled
    {
        get => mEnabled;
        set
        {
            if (mEnabled == value)
                return;
            mEnabled = value;
            if (this is Transform || mOwner is null || !mOwner.IsLive)
                return;
            var engine = mOwner.Scene!.Engine!;
            engine.MarkEnabledChanged(this);
            engine.RefreshEnabled(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => mEnabled && mOwner is not null && mOwner.mActiveInHierarchy;

    internal void Bind(SceneObject owner) => mOwner = owner;

    // Anything may have changed since an update list was built; this skips what is no longer running.
    internal bool IsRunnable => mEnabledInHierarchy & !mDestroyQueued & !mDestroyed;

    protected virtual void OnCreate() { }

    protected virtual void OnEnable() { }

    protected virtual void OnStart() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnLateUpdate() { }

    protected virtual void OnFixedUpdate() { }

    protected virtual void OnDisable() { }

    protected virtual void OnDestroy() { }

    /// <summary>Announced to every live component when the game is about to quit, before shutdown destructions.</summary>
    protected virtual void OnQuitting() { }

    /// <summary>Raised when the window gains (true) or loses (false) focus; never at start-up.</summary>
    protected virtual void OnFocusChanged(bool focused) { }

    internal void InvokeCreate() => OnCreate();

    internal void InvokeEnable() => OnEnable();

    internal void InvokeDisable() => OnDisable();

    internal void InvokeStart() => OnStart();

    internal void InvokeUpdate() => OnUpdate();

    internal void InvokeLateUpdate() => OnLateUpdate();

    internal void InvokeFixedUpdate() => OnFixedUpdate();

    internal void InvokeDestroy() => OnDestroy();

    internal void InvokeQuitting() => OnQuitting();

    internal void InvokeFocusChanged(bool focused) => OnFocusChanged(focused);

    // Searches, forwarded to the owner for brevity.

    public T? Find<T>()
        where T : class => Owner.GetComponent<T>();

    public T? FindInChildren<T>(bool includeInactive = false)
        where T : class => Owner.FindInChildren<T>(includeInactive);

    public void FindAllInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class => Owner.FindAllInChildren(results, includeInactive);

    public T? FindInParents<T>(bool includeInactive = false)
        where T : class => Owner.FindInParents<T>(includeInactive);

    // Routines and delayed calls.

    /// <summary>
    /// Starts a routine: it runs at once to its first wait. A routine that ends there, or one started on an
    /// inactive object, gives no handle. Routines survive disabling and stop when the object deactivates or the
    /// component is destroyed.
    /// </summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        var engine = Engine;
        if (engine is null || !IsActiveForRoutines)
            return null;
        return engine.Routines.Start(this, routine);
    }

    /// <summary>
    /// Starts a routine that calls <paramref name="step"/> once now and then once a frame, in its turn among the
    /// other routines, until it is stopped: the same as a routine that loops over the call and a yield of
    /// <c>null</c>, without stepping an enumerator every frame.
    /// </summary>
    public Routine? StartRoutineEachFrame(Action step)
    {
        var engine = Engine;
        if (engine is null || !IsActiveForRoutines)
            return null;
        return engine.Routines.StartEachFrame(this, step);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && ReferenceEquals(routine.Owner, this))
            routine.Stop();
    }

    public void StopAllRoutines() => Engine?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time (or real time).</summary>
    public void CallLater(Action action, float seconds, bool realTime = false)
    {
        var engine = Engine;
        if (engine is null || !IsActiveForRoutines)
            return;
        engine.Routines.CallLater(this, action, seconds, realTime);
    }

    /// <summary>Cancels pending delayed calls of <paramref name="action"/> (all of this component's when null).</summary>
    public void CancelCallLater(Action? action = null) => Engine?.Routines.CancelCalls(this, action);

    internal bool IsActiveForRoutines =>
        !mDestroyed && !mDestroyQueued && mOwner is not null && mOwner.mActiveInHierarchy;

    // Destruction and spawning, forwarded to the engine.

    /// <summary>Destroys an object or component at the end of the frame, or after a delay in game seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f) => Engine.Current.Destroy(target, delay);

    public static void DestroyNow(EngineObject? target) => Engine.Current.DestroyNow(target);
}
