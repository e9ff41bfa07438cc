namespace Keel.Audio;

/// <summary>
/// The engine's sound: emitters registered by scene object, events posted on them, switches, global states and
/// parameters, dynamic sequences for dialogue, and the mixer that renders the recipes through music, effects and
/// dialogue buses. It runs the same without a device, on the game's clock, so callbacks stay on time.
/// </summary>
public sealed partial class SoundSystem : IDisposable
{
    public const int SampleRate = 48000;

    private readonly List<SoundBank> mBanks = [];
    private readonly Dictionary<string, SoundEvent> mEvents = [];
    private readonly Dictionary<uint, DialogueEvent> mDialogue = [];
    private readonly Dictionary<SceneObject, Emitter> mEmitters = [];
    private readonly Emitter mGlobal = new() { Name = "Global" };

    // Emitters of objects forgotten while nothing of theirs played, kept for the next object registered: a battle
    // registers an object for nearly every shot and splash it hears.
    private readonly Stack<Emitter> mFreeEmitters = new();
    private readonly Dictionary<string, float> mGlobalParameters = [];
    private readonly Dictionary<string, string> mStates = [];
    private readonly List<SoundListener> mListeners = [];
    private readonly Dictionary<SoundRecipe, Lazy<RenderedSound>> mRendered = [];
    private readonly Dictionary<SoundRecipe, int> mLengths = [];
    private RandomStream mRandom = new(1);
    private uint mNextId;

    private SoundSystem()
    {
        AddBus("Master");
        AddBus("Music");
        AddBus("Effects");
        AddBus("Dialogue");
    }

    /// <summary>The engine's sound system, made and hooked into the frame on first use.</summary>
    public static SoundSystem For(Engine engine)
    {
        var system = engine.GetService<SoundSystem>();
        if (system is not null)
            return system;
        system = new SoundSystem();
        engine.SetService(system);
        engine.AddSystem(FramePhase.FrameEnd, system.Process);
        return system;
    }

    public static SoundSystem Current => For(Engine.Current);

    /// <summary>The id of a name, the same in every run; never 0.</summary>
    public static uint IdOf(string name)
    {
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash ^= char.ToLowerInvariant(c);
            hash *= 16777619;
        }
        return hash == 0 ? 1u : hash;
    }

    public void LoadBank(SoundBank bank)
    {
        var all = new List<SoundBank>();
        bank.Collect(all);
        foreach (var b in all)
        {
            if (mBanks.Contains(b))
                continue;
            mBanks.Add(b);
            foreach (var e in b.Events)
                mEvents[e.Name] = e;
            foreach (var d in b.Dialogue)
                mDialogue[IdOf(d.Name)] = d;
            foreach (var bus in b.Buses)
                ConfigureBus(bus);
            RegisterNodes(b);
            if (RenderAhead && mOutput is not null)
                RenderAheadOf(b);
        }
    }

    /// <summary>
    /// Whether, with a device to hear them, the recipes of loaded banks are rendered on worker threads ahead of use,
    /// so that a sound's first play does not wait for the synthesiser. The samples are the same either way; without
    /// a device sounds run on their lengths and nothing is rendered unless it is mixed.
    /// </summary>
    public bool RenderAhead { get; set; } = true;

    private void RenderAheadOf(SoundBank bank)
    {
        foreach (var recipe in Recipes(bank))
        {
            var lazy = Rendering(recipe);
            if (!lazy.IsValueCreated)
                ThreadPool.QueueUserWorkItem(static l => _ = l.Value, lazy, preferLocal: false);
        }
    }

    private static IEnumerable<SoundRecipe> Recipes(SoundBank bank)
    {
        foreach (var e in bank.Events)
        {
            foreach (var r in e.Play)
                yield return r;
            foreach (var c in e.Cases)
            {
                foreach (var r in c.Play)
                    yield return r;
            }
        }
        foreach (var d in bank.Dialogue)
        {
            foreach (var line in d.Lines)
            {
                foreach (var r in line.Play)
                    yield return r;
            }
        }
    }

    /// <summary>Renders every recipe of the loaded banks now (waiting for those already under way).</summary>
    public void Preload()
    {
        foreach (var bank in mBanks)
        {
            foreach (var r in Recipes(bank))
                Samples(r);
        }
    }

    internal RenderedSound Samples(SoundRecipe recipe) => Rendering(recipe).Value;

    /// <summary>How many recipes have been rendered so far, for tests and profiling.</summary>
    internal int RenderedRecipes
    {
        get
        {
            int n = 0;
            foreach (var lazy in mRendered.Values)
                n += lazy.IsValueCreated ? 1 : 0;
            return n;
        }
    }

    /// <summary>
    /// The recipes rendered so far and the bytes their samples take, for memory readouts: with a device, every recipe
    /// of a loaded bank is rendered ahead and kept.
    /// </summary>
    public (int Count, long Bytes) RenderedSize()
    {
        int count = 0;
        long bytes = 0;
        foreach (var lazy in mRendered.Values)
        {
            if (!lazy.IsValueCreated)
                continue;
            count++;
            bytes += lazy.Value.Bytes;
        }
        return (count, bytes);
    }

    /// <summary>A recipe's length in samples, from its rendering when there is one, else worked out alone.</summary>
    private int LengthOf(SoundRecipe recipe)
    {
        if (mRendered.TryGetValue(recipe, out var lazy) && lazy.IsValueCreated)
            return lazy.Value.Length;
        if (!mLengths.TryGetValue(recipe, out int length))
        {
            length = Synthesiser.SampleCount(recipe, SampleRate);
            mLengths.Add(recipe, length);
        }
        return length;
    }

    private Lazy<RenderedSound> Rendering(SoundRecipe recipe)
    {
        if (!mRendered.TryGetValue(recipe, out var lazy))
        {
            lazy = new Lazy<RenderedSound>(
                () => RenderedSound.From(Synthesiser.Render(recipe, SampleRate)),
                LazyThreadSafetyMode.ExecutionAndPublication
            );
            mRendered.Add(recipe, lazy);
        }
        return lazy;
    }

    // Emitters

    public SoundResult Register(SceneObject? obj, string name)
    {
        if (!obj.Exists())
            return SoundResult.InvalidObject;
        if (!mEmitters.TryGetValue(obj, out var emitter))
        {
            emitter = RentEmitter(obj);
            mEmitters.Add(obj, emitter);
        }
        emitter.Name = name;
        return SoundResult.Success;
    }

    /// <summary>Forgets an object; its sounds stop and their end callbacks follow.</summary>
    public void Unregister(SceneObject? obj)
    {
        if (obj is null || !mEmitters.Remove(obj, out var emitter))
            return;
        StopEmitter(emitter, immediate: true);
        if (!IsHeld(emitter))
        {
            emitter.Forget();
            mFreeEmitters.Push(emitter);
        }
    }

    private Emitter RentEmitter(SceneObject obj)
    {
        var emitter = mFreeEmitters.Count > 0 ? mFreeEmitters.Pop() : new Emitter();
        emitter.Object = obj;
        return emitter;
    }

    // Whether a sound still playing out or a sequence still names the emitter.
    private bool IsHeld(Emitter emitter)
    {
        foreach (var sound in mPlaying)
        {
            if (ReferenceEquals(sound.Emitter, emitter))
                return true;
        }
        foreach (var sequence in mSequences)
        {
            if (ReferenceEquals(sequence.Emitter, emitter))
                return true;
        }
        return false;
    }

    public bool IsRegistered(SceneObject? obj) => obj.Exists() && mEmitters.ContainsKey(obj);

    private Emitter EmitterOf(SceneObject? obj)
    {
        if (!obj.Exists())
            return mGlobal;
        if (!mEmitters.TryGetValue(obj, out var emitter))
        {
            emitter = RentEmitter(obj);
            emitter.Name = obj.Name;
            mEmitters.Add(obj, emitter);
        }
        return emitter;
    }

    public void SetPosition(SceneObject? obj, Vector3 position, Vector3 forward, Vector3 up)
    {
        if (!obj.Exists() || !Mathx.IsFinite(position))
            return;
        var emitter = EmitterOf(obj);
        emitter.Positions.Clear();
        emitter.Positions.Add(new SoundPosition(position, forward, up));
    }

    /// <summary>Makes the emitter heard from every point; an empty span goes back to the object's own position.</summary>
    public void SetPositions(SceneObject? obj, ReadOnlySpan<SoundPosition> positions)
    {
        if (!obj.Exists())
            return;
        var emitter = EmitterOf(obj);
        emitter.Positions.Clear();
        foreach (var p in positions)
        {
            if (Mathx.IsFinite(p.Position))
                emitter.Positions.Add(p);
        }
    }

    /// <summary>The points an object was last placed at, in order; empty when none was sent.</summary>
    public IReadOnlyList<SoundPosition> PositionsOf(SceneObject? obj) =>
        obj.Exists() && mEmitters.TryGetValue(obj, out var emitter) ? emitter.Positions : [];

    // Parameters, switches and states

    /// <summary>Sets a parameter on one object, or on all (global) when <paramref name="obj"/> is null.</summary>
    public void SetParameter(string name, float value, SceneObject? obj = null)
    {
        if (name.Length == 0 || !float.IsFinite(value))
            return;
        if (obj is null)
        {
            mGlobalParameters[name] = value;
            mBusGainsVersion++;
        }
        else if (obj.Exists())
            EmitterOf(obj).Parameters[name] = value;
    }

    /// <summary>The object's value, else the global one, else 0.</summary>
    public float GetParameter(string name, SceneObject? obj = null)
    {
        if (obj.Exists() && mEmitters.TryGetValue(obj, out var e) && e.Parameters.TryGetValue(name, out float v))
            return v;
        return mGlobalParameters.GetValueOrDefault(name);
    }

    private bool TryParameter(Emitter emitter, string name, out float value)
    {
        if (emitter.Parameters.TryGetValue(name, out value))
            return true;
        return mGlobalParameters.TryGetValue(name, out value);
    }

    /// <summary>Sets a state group; setting the state it already has does nothing.</summary>
    public void SetState(string group, string state)
    {
        if (group.Length == 0)
            return;
        if (mStates.TryGetValue(group, out var current) && current == state)
            return;
        mStates[group] = state;
    }

    public string GetState(string group) => mStates.GetValueOrDefault(group) ?? "";

    /// <summary>Sets a switch group on one object, or on the global emitter when <paramref name="obj"/> is null.</summary>
    public void SetSwitch(string group, string value, SceneObject? obj)
    {
        if (group.Length == 0)
            return;
        var emitter =
            obj is null ? mGlobal
            : obj.Exists() ? EmitterOf(obj)
            : null;
        if (emitter is null)
            return;
        if (emitter.Switches.TryGetValue(group, out var current) && current == value)
            return;
        emitter.Switches[group] = value;
    }

    /// <summary>Built-in effects are part of the mixer; no library can be loaded from outside.</summary>
    public SoundResult RegisterPlugin(string name) => SoundResult.NotFound;

    // Listener

    internal void AddListener(SoundListener listener)
    {
        if (!mListeners.Contains(listener))
            mListeners.Add(listener);
    }

    internal void RemoveListener(SoundListener listener) => mListeners.Remove(listener);

    public SoundListener? Listener
    {
        get
        {
            for (int i = 0; i < mListeners.Count; i++)
            {
                if (mListeners[i].Exists() && mListeners[i].IsActiveAndEnabled)
                    return mListeners[i];
            }
            return null;
        }
    }

    public void Dispose()
    {
        mOutput?.Dispose();
        mOutput = null;
    }
}
