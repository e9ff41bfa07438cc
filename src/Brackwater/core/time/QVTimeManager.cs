/*
 * Keeps a list of the objects that are pausing the game and works out from it the clock scale and
 * the combined pause kinds. The static Pause, UnPause and UnPauseAll edit that list and then run
 * UpdatePauseState, which also runs on each update and recomputes both values from scratch. When
 * the combined kinds change, it tells the matching PauseConfigs, which post audio and trigger the
 * gameplay pause events. Pause can make the manager through Instance, while UnPause and the
 * queries read sInstance and never make one.
 */
namespace Brackwater;

/// <summary>
/// The single owner of the time scale. Anything may pause the game by naming itself and one or more kinds; the
/// time scale is 0 while any pauser exists, else the developer time scale capped at 1. Pausers whose object is
/// destroyed are released at the next update.
/// </summary>
public sealed partial class QVTimeManager : QVBehaviour
{
    private const string cFallbackObjectName = "TimeManager";

    /// <summary>One pausing object and the kinds it pauses.</summary>
    public sealed class Pauser(object obj, eQVPauseType type)
    {
        public readonly object Obj = obj;
        public eQVPauseType Type = type;
    }

    /// <summary>The audio events posted when a kind of pause begins and ends.</summary>
    [Serializable]
    public sealed class PauseConfig
    {
        public eQVPauseType Type;
        public string? PauseEventName;
        public string? UnPauseEventName;

        internal void OnPaused()
        {
            if (!string.IsNullOrEmpty(PauseEventName))
                QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(PauseEventName);
            // The type must equal GameplayPause: a config for GameplayPause | Journal (1 | 8 = 9)
            // posts its audio but triggers no event.
            if (Type == eQVPauseType.GameplayPause && QVEventsSystem.HasListeners<QVGameplayPauseEvent>())
                QVEventsSystem.Trigger(new QVGameplayPauseEvent());
        }

        internal void OnUnPaused()
        {
            if (!string.IsNullOrEmpty(UnPauseEventName))
                QVAudioSystem.Instance.OrNull()?.PostGlobalEvent(UnPauseEventName);
            if (Type == eQVPauseType.GameplayPause && QVEventsSystem.HasListeners<QVGameplayUnPauseEvent>())
                QVEventsSystem.Trigger(new QVGameplayUnPauseEvent());
        }
    }

    private static QVTimeManager? sInstance;

    public List<PauseConfig> PauseConfigs = [];

    private readonly List<Pauser> mPausers = [];
    private eQVPauseType mPausingTypes;
    private float mDebugTimeScale = 1f;

    /// <summary>The time manager; one is made on first use when no scene provides it.</summary>
    public static QVTimeManager? Instance
    {
        get
        {
            if (sInstance.Exists())
                return sInstance;
            var engine = Engine.CurrentOrNull;
            if (engine is null || engine.IsQuitting)
                return null;
            var obj = new SceneObject(cFallbackObjectName);
            engine.KeepAcrossScenes(obj);
            return obj.AddComponent<QVTimeManager>();
        }
    }

    /// <summary>The engine's time scale is 0, or this frame took no game time.</summary>
    public static bool IsPaused => Clock.Scale == 0f || Clock.Delta <= 0f;

    public static float DebugTimeScale
    {
        get => Instance.OrNull()?.mDebugTimeScale ?? 1f;
        set
        {
            var manager = Instance;
            if (manager.Exists())
            {
                // The raw value is kept and capped only when applied: after setting 3, the getter
                // returns 3 while the unpaused clock runs at 1.
                manager.mDebugTimeScale = value;
                manager.UpdatePauseState();
            }
        }
    }

    public eQVPauseType PausingTypes => mPausingTypes;

    public IReadOnlyList<Pauser> Pausers => mPausers;

    protected override void OnCreate()
    {
        if (sInstance.Exists())
            return;
        sInstance = this;
        // Only a root object is kept across scenes; one with a parent is left as it is.
        if (!Transform.Parent.Exists())
            Engine?.KeepAcrossScenes(Owner);
    }

    protected override void OnUpdate() => UpdatePauseState();

    protected override void OnDestroy()
    {
        // A manager that never became the instance must not clear the reference to the one that
        // did.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public static void Pause(object? pauserObj, eQVPauseType pauseType)
    {
        var manager = Instance;
        if (!manager.Exists() || !pauserObj.Exists())
            return;
        var modifiers = QVGameModifierManager.Instance;
        if (
            modifiers.Exists()
            && !modifiers.GetModifierBooleanAll<IQVPauseModifier>(m => m.PauseAllowed(pauseType), true)
        )
            return;
        // An object has one entry that gathers its kinds: MessageBoxPause (4) followed by Journal
        // (8) leaves a single entry of type 12. Asking again for a kind already held returns
        // without recomputing.
        var entry = manager.Find(pauserObj);
        if (entry is null)
            manager.mPausers.Add(new Pauser(pauserObj, pauseType));
        else if ((entry.Type & pauseType) == 0)
            entry.Type |= pauseType;
        else
            return;
        manager.UpdatePauseState();
    }

    public static void UnPause(object? pauserObj)
    {
        // Only null is refused here, not a destroyed object, so an object can still release its
        // pause while it is being torn down.
        if (QVGameManager.IsApplicationQuitting || pauserObj is null || !sInstance.Exists())
            return;
        var manager = sInstance;
        var modifiers = QVGameModifierManager.Instance;
        bool removed = false;
        bool askModifiers = modifiers.Exists() && modifiers.HasModifier<IQVPauseModifier>();
        // Backwards, so that RemoveAt shifts only entries already visited. A matching entry goes
        // whole, with all its kinds, and the modifiers are asked about that combined type.
        for (int i = manager.mPausers.Count - 1; i >= 0; i--)
        {
            var entry = manager.mPausers[i];
            if (!ReferenceEquals(entry.Obj, pauserObj))
                continue;
            if (
                askModifiers
                && !modifiers!.GetModifierBooleanAll<IQVPauseModifier>(m => m.UnPauseAllowed(entry.Type), true)
            )
                continue;
            manager.mPausers.RemoveAt(i);
            removed = true;
        }
        if (removed)
            manager.UpdatePauseState();
    }

    /// <summary>Releases every pauser, whatever the modifiers say.</summary>
    public static void UnPauseAll()
    {
        if (!sInstance.Exists())
            return;
        sInstance.mPausers.Clear();
        sInstance.UpdatePauseState();
    }

    public static void TogglePause(object? pauserObj, eQVPauseType pauseType)
    {
        if (IsBeingPausedBy(pauserObj))
            UnPause(pauserObj);
        else
            Pause(pauserObj, pauseType);
    }

    public static bool IsBeingPausedBy(object? pauserObj) =>
        pauserObj is not null && sInstance.Exists() && sInstance.Find(pauserObj) is not null;

    public static bool IsBeingPausedBy(eQVPauseType pauseType) =>
        sInstance.Exists() && (sInstance.mPausingTypes & pauseType) != 0;

    /// <summary>
    /// An exact match, where the overload above needs one shared bit: with 9 (GameplayPause and
    /// Journal) in force, asking for Journal gives true above and false here.
    /// </summary>
    public static bool IsBeingPausedByOnly(eQVPauseType pauseType) =>
        sInstance.Exists() && sInstance.mPausingTypes == pauseType;

    private Pauser? Find(object pauserObj)
    {
        foreach (var entry in mPausers)
        {
            if (ReferenceEquals(entry.Obj, pauserObj))
                return entry;
        }
        return null;
    }

    private void UpdatePauseState()
    {
        var previous = mPausingTypes;
        eQVPauseType current = 0;
        for (int i = mPausers.Count - 1; i >= 0; i--)
        {
            if (!mPausers[i].Obj.Exists())
                mPausers.RemoveAt(i);
        }
        foreach (var entry in mPausers)
            current |= entry.Type;
        // Set before the early return below, so a scale written elsewhere is replaced at the next
        // update.
        Clock.Scale = mPausers.Count > 0 ? 0f : MathF.Min(mDebugTimeScale, 1f);
        // Stored before the configs run, so listeners that ask about the pause get the new kinds.
        mPausingTypes = current;
        if (current == previous)
            return;
        foreach (var config in PauseConfigs)
        {
            if (config is null)
                continue;
            // A config reacts to its kinds as a group: for GameplayPause | Journal, going from 1
            // to 8 keeps both flags true and calls nothing; going from 8 to 0 calls OnUnPaused.
            bool before = (config.Type & previous) != 0;
            bool now = (config.Type & current) != 0;
            if (before && !now)
                config.OnUnPaused();
            else if (!before && now)
                config.OnPaused();
        }
    }
}
