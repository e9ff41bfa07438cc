namespace Brackwater;

/// <summary>
/// The game's way to the sound engine: it places the listener, plays fire-and-forget one-shots on short-lived
/// emitters, makes audio objects on request, posts global events, states and switches, and sets global parameters.
/// It carries the music and ambient systems as children.
/// </summary>
public sealed partial class QVAudioSystem : QVBehaviour
{
    private const string cSoundObjectPrefix = "Sound_";
    private const int cOneShotCapacity = 20;

    /// <summary>A run of one-shots at least this large (a broadside and its splashes) is logged once it has died away.</summary>
    private const int cNotedOneShots = 3;

    public QVMusicSystem? MusicSystemPrefab;
    public QVAmbientAudioSystem? AmbientAudioSystemPrefab;
    public List<string> PluginsToRegister = [];

    public string RTPCName_DistanceToPlayerShip = "Distance_To_Player_Ship";
    public string RTPCName_DistanceToEnemyShip = "Distance_To_Enemy_Ship";
    public string RTPCName_ListenerToObjectAngle = "Listener_To_Object_Angle";
    public string RTPCName_ExplorationCameraZoom = "Exploration_Camera_Zoom";
    public string RTPCName_MusicVolume = "ingame_music_volume";
    public string RTPCName_SoundEffectsVolume = "ingame_SFX_volume";
    public string RTPCName_DialogueVolume = "ingame_dialogue_volume";

    private static QVAudioSystem? sInstance;

    private SoundListener? mMainListener;
    private List<SceneObject> mOneShotSoundObjects = new(cOneShotCapacity);

    // Emitter objects whose events have ended, kept under the audio system for the next one-shot: a battle plays
    // a sound for nearly every shot, splash and footfall, and making and destroying an object for each was most of
    // what a battle frame allocated. They serve the scenes they were made in: when a scene comes or goes they are
    // destroyed, and those still sounding then are destroyed when they end, so that what is kept never outgrows
    // the busiest moment of the scene at hand.
    private readonly Stack<SceneObject> mFreeSoundObjects = new();
    private readonly HashSet<SceneObject> mNotKept = [];
    private Engine? mSceneEvents;
    private SoundCallback? mOneShotEnded;
    private int mPlayingOneShots;
    private int mMostOneShots;

    public static QVAudioSystem? Instance => sInstance.OrNull();

    /// <summary>The listener the sounds are heard from, when the audio system has one.</summary>
    public SoundListener? MainListener => mMainListener.OrNull();

    /// <summary>One-shot emitters whose event has not ended yet.</summary>
    public IReadOnlyList<SceneObject> OneShotSoundObjects => mOneShotSoundObjects;

    private static SoundSystem Sound => SoundSystem.Current;

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
        {
            sInstance = this;
            Engine?.KeepAcrossScenes(Owner);
        }
        mMainListener = FindInChildren<SoundListener>(includeInactive: true);
        foreach (var plugin in PluginsToRegister)
        {
            if (string.IsNullOrEmpty(plugin))
                continue;
            var result = Sound.RegisterPlugin(plugin);
            if (result != SoundResult.Success)
                Log.Warning($"Audio plug-in {plugin} could not be registered: {result}");
        }
        Sound.Register(Owner, Owner.Name);
        mOneShotSoundObjects = new List<SceneObject>(cOneShotCapacity);
        mOneShotEnded = OnOneShotEnded;
        if (Engine is { } engine)
        {
            mSceneEvents = engine;
            engine.SceneLoaded += OnSceneChanged;
            engine.SceneUnloaded += OnSceneChanged;
        }
        SpawnChild(MusicSystemPrefab);
        SpawnChild(AmbientAudioSystemPrefab);
    }

    private void SpawnChild<T>(T? template)
        where T : Component
    {
        if (!template.Exists())
            return;
        var copy = Engine.Current.Spawn(template, Transform);
        if (copy.Exists())
            copy.Owner.Name = template.Owner.Name;
    }

    protected override void OnLateUpdate()
    {
        if (!mMainListener.Exists())
            return;
        var listener = mMainListener.Transform;
        var manager = QVGameManager.Instance.OrNull()?.CameraManager;
        if (manager.Exists() && manager.UpdateAudioListenerPosition(listener))
            return;
        var main = Camera.Main;
        if (main.Exists())
            listener.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
    }

    protected override void OnDestroy()
    {
        if (mSceneEvents is not null)
        {
            mSceneEvents.SceneLoaded -= OnSceneChanged;
            mSceneEvents.SceneUnloaded -= OnSceneChanged;
            mSceneEvents = null;
        }
        mFreeSoundObjects.Clear();
        mNotKept.Clear();
        var sound = Engine is { } engine ? SoundSystem.For(engine) : null;
        if (sound is not null)
        {
            foreach (var obj in mOneShotSoundObjects)
                sound.Unregister(obj);
            sound.Unregister(Owner);
        }
        mOneShotSoundObjects.Clear();
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public bool PostEvent(SceneObject? soundObject, string? eventName)
    {
        if (!soundObject.Exists() || string.IsNullOrEmpty(eventName))
            return false;
        Sound.PostEvent(eventName, soundObject);
        return true;
    }

    /// <summary>Posts with a callback; the object itself is the callback's cookie. Answers the playing id, 0 for none.</summary>
    public uint PostEvent(
        SceneObject? soundObject,
        string? eventName,
        SoundCallbackFlags flags,
        SoundCallback? callback
    )
    {
        if (!soundObject.Exists() || string.IsNullOrEmpty(eventName))
            return 0;
        return Sound.PostEvent(eventName, soundObject, flags, callback, soundObject);
    }

    /// <summary>Posts on the audio system's own object, so that the sound is not positioned.</summary>
    public void PostGlobalEvent(string? eventName) => PostEvent(Owner, eventName);

    public void SetRTPCValue(SceneObject? soundObject, string? rtpcName, float value)
    {
        if (!soundObject.Exists() || string.IsNullOrEmpty(rtpcName))
            return;
        Sound.SetParameter(rtpcName, value, soundObject);
    }

    public void SetRTPCValueGlobal(string? rtpcName, float value)
    {
        if (!string.IsNullOrEmpty(rtpcName))
            Sound.SetParameter(rtpcName, value);
    }

    /// <summary>The value a global parameter was last given, 0 when never.</summary>
    public float GetRTPCValueGlobal(string? rtpcName) =>
        string.IsNullOrEmpty(rtpcName) ? 0f : Sound.GetParameter(rtpcName);

    public void SetGlobalState(string? stateName, string? stateValue)
    {
        if (!string.IsNullOrEmpty(stateName))
            Sound.SetState(stateName, stateValue ?? "");
    }

    public void SetSwitch(SceneObject? soundObject, string? switchName, string? switchValue)
    {
        if (string.IsNullOrEmpty(switchName) || !soundObject.Exists())
            return;
        Sound.SetSwitch(switchName, switchValue ?? "", soundObject);
    }

    public void SetGlobalSwitch(string? switchName, string? switchValue) => SetSwitch(Owner, switchName, switchValue);

    public bool IsRegistered(SceneObject? soundObject) => Sound.IsRegistered(soundObject);

    public void SetSoundPosition(SceneObject? soundObject, Transform transform) =>
        SetSoundPosition(soundObject, transform.Position, transform.Forward, transform.Up);

    public void SetSoundPosition(SceneObject? soundObject, Vector3 position, Vector3 forward, Vector3 up) =>
        Sound.SetPosition(soundObject, position, forward, up);

    /// <summary>A bare child object registered under its name, kept until it is freed.</summary>
    public SceneObject CreateMinimalAudioObject(string name)
    {
        var obj = TakeFreeSoundObject(cSoundObjectPrefix + name);
        if (!obj.Exists())
            obj = new SceneObject(cSoundObjectPrefix + name, Transform);
        mOneShotSoundObjects.Add(obj);
        Sound.Register(obj, obj.Name);
        return obj;
    }

    /// <summary>Plays an event once at a place; its emitter is freed when the event ends.</summary>
    public void PlayOneShotSound(string? eventName, Vector3 position, Quaternion rotation)
    {
        if (string.IsNullOrEmpty(eventName))
            return;
        var obj = CreateMinimalAudioObject(eventName);
        obj.Transform.SetPositionAndRotation(position, rotation);
        SetSoundPosition(obj, obj.Transform);
        SetRTPCValue(obj, RTPCName_ListenerToObjectAngle, CalcListenerToObjectAngle(obj));
        mOneShotEnded ??= OnOneShotEnded;
        mPlayingOneShots++;
        mMostOneShots = Math.Max(mMostOneShots, mPlayingOneShots);
        Sound.PostEvent(eventName, obj, SoundCallbackFlags.EndOfEvent, mOneShotEnded, obj);
    }

    private void OnOneShotEnded(object? cookie, SoundCallbackKind kind, SoundCallbackInfo info)
    {
        if (kind != SoundCallbackKind.EndOfEvent || cookie is not SceneObject obj)
            return;
        FreeSoundObject(obj);
        mPlayingOneShots = Math.Max(0, mPlayingOneShots - 1);
        if (mPlayingOneShots > 0 || mMostOneShots < cNotedOneShots)
            return;
        Log.Info(
            $"One-shot sound emitters: back to 0 after {mMostOneShots} at once, {mOneShotSoundObjects.Count} emitter objects left"
        );
        mMostOneShots = 0;
    }

    public void FreeSoundObject(SceneObject soundObject)
    {
        Sound.Unregister(soundObject);
        bool ours = mOneShotSoundObjects.Remove(soundObject);
        bool kept = !mNotKept.Remove(soundObject);
        if (!soundObject.Exists())
            return;
        if (ours && kept && ReferenceEquals(soundObject.Transform.Parent, Transform))
            mFreeSoundObjects.Push(soundObject);
        else
            Destroy(soundObject);
    }

    /// <summary>How many ended one-shot emitters wait for the next one-shot.</summary>
    public int FreeSoundObjectCount => mFreeSoundObjects.Count;

    // A kept object comes back as a new one would stand: named for its event, where the audio system is.
    private SceneObject? TakeFreeSoundObject(string name)
    {
        while (mFreeSoundObjects.TryPop(out var obj))
        {
            if (!obj.Exists() || !ReferenceEquals(obj.Transform.Parent, Transform))
                continue;
            obj.Name = name;
            obj.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
            obj.Transform.LocalScale = Vector3.One;
            return obj;
        }
        return null;
    }

    private void OnSceneChanged(Scene scene)
    {
        while (mFreeSoundObjects.TryPop(out var obj))
        {
            if (obj.Exists())
                Destroy(obj);
        }
        foreach (var obj in mOneShotSoundObjects)
            mNotKept.Add(obj);
    }

    /// <summary>Degrees between the listener's view and the direction to the object: 0 ahead, 180 behind.</summary>
    public float CalcListenerToObjectAngle(SceneObject? obj)
    {
        if (!obj.Exists() || !mMainListener.Exists())
            return 0f;
        var listener = mMainListener.Transform;
        var d = obj.Transform.Position - listener.Position;
        var f = listener.Forward;
        float root = MathF.Sqrt(d.LengthSquared() * f.LengthSquared());
        if (root < 1e-15f)
            return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(d, f) / root, -1f, 1f)) * Mathx.Rad2Deg;
    }
}
