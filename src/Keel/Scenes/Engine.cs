using System.Runtime.CompilerServices;
using Keel.Input;

namespace Keel;

/// <summary>
/// The running game: its scenes, its clock, its random generator, its routines and the frame loop that calls
/// components and engine systems. One engine runs at a time; <see cref="Current"/> is it. Hosts (headless or
/// windowed) create it and call <see cref="Tick"/> once a frame.
/// </summary>
public sealed partial class Engine : IDisposable
{
    private static Engine? sCurrent;

    private readonly List<Scene> mScenes = [];
    private readonly List<Action>[] mSystems;
    private readonly Dictionary<Type, object> mServices = [];

    // Services by a number given to each service type once per process, so that the many look-ups each frame
    // index an array instead of hashing a type.
    private object?[] mServiceSlots = [];
    private static int sServiceTypes;

    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref sServiceTypes) - 1;
    }

    private float mFixedAccumulator;
    private bool mDisposed;

    public Engine()
    {
        // A game left running (a test that failed half way) is shut down, so each new game starts fresh.
        if (sCurrent is not null && !sCurrent.mDisposed)
        {
            Log.Warning("A new engine replaces one that was still running");
            sCurrent.Dispose();
        }
        sCurrent = this;
        mSystems = new List<Action>[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < mSystems.Length; i++)
            mSystems[i] = [];
        Routines = new RoutineScheduler(this);
        PersistentScene = new Scene("Persistent", this) { IsLive = true, IsPersistent = true };
        mScenes.Add(PersistentScene);
        ActiveScene = new Scene("Main", this) { IsLive = true };
        mScenes.Add(ActiveScene);
    }

    /// <summary>The running engine.</summary>
    public static Engine Current => sCurrent ?? throw new InvalidOperationException("No engine is running");

    public static Engine? CurrentOrNull => sCurrent is { mDisposed: false } e ? e : null;

    public FrameClock Clock { get; } = new();

    /// <summary>The one global random generator of the game.</summary>
    public RandomStream Random { get; } = new(1);

    public InputDevices Input { get; } = new();

    public Display Display { get; } = new();

    internal RoutineScheduler Routines { get; }

    /// <summary>Holds objects kept across scene changes.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Where new root objects go.</summary>
    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Scenes => mScenes;

    public bool IsQuitting { get; private set; }

    /// <summary>Set once <see cref="Quit"/> has been asked; hosts stop their loop.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True for the windowed host; false headless.</summary>
    public bool HasWindow { get; set; }

    /// <summary>Registers a system callback for a phase of every frame.</summary>
    public void AddSystem(FramePhase phase, Action system) => mSystems[(int)phase].Add(system);

    public void RemoveSystem(FramePhase phase, Action system) => mSystems[(int)phase].Remove(system);

    /// <summary>Engine-wide services (the physics world, the mixer...), one per type.</summary>
    public void SetService<T>(T service)
        where T : class
    {
        mServices[typeof(T)] = service;
        int slot = ServiceSlot<T>.Index;
        if (slot >= mServiceSlots.Length)
            Array.Resize(ref mServiceSlots, Math.Max(slot + 1, mServiceSlots.Length * 2));
        mServiceSlots[slot] = service;
    }

    public T? GetService<T>()
        where T : class
    {
        int slot = ServiceSlot<T>.Index;
        var slots = mServiceSlots;
        // Only SetService of the same type fills a slot, so what is there is a T.
        return slot < slots.Length ? Unsafe.As<T>(slots[slot]) : null;
    }

    /// <summary>The engine's service of this type, made and registered on first use.</summary>
    public T ServiceOf<T>()
        where T : class, new()
    {
        if (GetService<T>() is { } service)
            return service;
        var made = new T();
        SetService(made);
        return made;
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Tick(float realDelta)
    {
        if (mDisposed)
            return;
        Clock.BeginFrame(realDelta);
        RunSystems(FramePhase.Input);
        RunFixedSteps();
        AdvanceSceneLoads();
        RunPendingStarts();
        RunList(CallbackKind.Update);
        Routines.Tick(endOfFrame: false);
        RunSystems(FramePhase.Animation);
        RunList(CallbackKind.LateUpdate);
        RunSystems(FramePhase.Layout);
        RunSystems(FramePhase.Draw);
        Routines.Tick(endOfFrame: true);
        ProcessDestruction();
        RunSystems(FramePhase.FrameEnd);
        Input.EndFrame();
        Log.FlushIfDue();
    }

    private void RunFixedSteps()
    {
        float step = Clock.FixedDelta;
        mFixedAccumulator += Clock.Delta;
        int steps = 0;
        // A tolerance keeps a frame time equal to the step from giving zero or two steps through rounding.
        while (mFixedAccumulator >= step - 1e-6f && steps < Clock.MaxFixedStepsPerFrame)
        {
            mFixedAccumulator -= step;
            steps++;
            Clock.BeginFixedStep();
            RunList(CallbackKind.FixedUpdate);
            RunSystems(FramePhase.FixedStep);
            Clock.EndFixedStep();
        }
        if (steps == Clock.MaxFixedStepsPerFrame)
            mFixedAccumulator = 0;
    }

    private void RunSystems(FramePhase phase)
    {
        var list = mSystems[(int)phase];
        for (int i = 0; i < list.Count; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
            }
        }
    }

    /// <summary>Announces quitting to every component, then asks the host to stop.</summary>
    public void Quit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        AnnounceQuitting();
    }

    private void AnnounceQuitting()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        var all = new List<Component>();
        foreach (var scene in mScenes)
            scene.FindAllInScene(all, includeInactive: true);
        foreach (var c in all)
        {
            if (c.mCreated && !c.mDestroyed)
                Guard(c, static x => x.InvokeQuitting());
        }
    }

    /// <summary>Tells live components that the window gained or lost focus.</summary>
    public void NotifyFocus(bool focused)
    {
        var all = new List<Component>();
        foreach (var scene in mScenes)
            scene.FindAllInScene(all);
        foreach (var c in all)
        {
            if (c.IsActiveAndEnabled)
                Guard(c, focused ? static x => x.InvokeFocusChanged(true) : static x => x.InvokeFocusChanged(false));
        }
    }

    /// <summary>Announces quitting, destroys every object and stops being current.</summary>
    public void Dispose()
    {
        if (mDisposed)
            return;
        AnnounceQuitting();
        for (int i = mScenes.Count - 1; i >= 0; i--)
        {
            var scene = mScenes[i];
            for (int r = scene.mRoots.Count - 1; r >= 0; r--)
                DestroyNow(scene.mRoots[r]);
        }
        ProcessDestruction();
        foreach (var service in mServices.Values)
            (service as IDisposable)?.Dispose();
        mServices.Clear();
        mServiceSlots = [];
        mDisposed = true;
        if (ReferenceEquals(sCurrent, this))
            sCurrent = null;
    }

    internal static void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, c);
        }
    }
}
