/*
 * Chooses which registered controller steers the music and posts audio events and parameters on
 * this object. Adding or removing a controller, each late update and disabling all lead to
 * UpdateController, which picks a candidate, stops the old controller and then starts the new one.
 * Controllers and event handlers call back into PostEvent, which starts the underlying music event
 * on first use. When a scene change finishes, at most one default controller is spawned, and it
 * registers itself like the others.
 */
namespace Brackwater;

/// <summary>
/// The music: one long-running music event steered by further events, states and a parameter, all posted on this
/// object. Of the registered music controllers, the most important one that may play is in charge.
/// </summary>
public sealed class QVMusicSystem : QVBehaviour
{
    [QVAudioEvent]
    public string PlayMusicEvent = "";

    [QVAudioEvent]
    public string StopMusicEvent = "";

    [QVAudioEvent]
    public string SilenceMusicPiece = "";

    public List<QVMusicControllerConfig> DefaultMusicControllers = [];

    private static QVMusicSystem? sInstance;

    private bool mIsRegistered;
    private bool mIsPlaying;
    private readonly List<QVMusicController?> mMusicControllers = [];
    private QVMusicController? mCurrentMusicController;
    /// <summary>
    /// Remembers that a controller was in charge. A destroyed one reads as null through OrNull, so
    /// without this flag its loss would look the same as never having had one.
    /// </summary>
    private bool mHasMusicController;
    private bool mDebug;
    private string? mLastEvent;
    private QVMusicController? mDefaultMusicController;

    public static QVMusicSystem? Instance => sInstance.OrNull();

    public bool IsPlaying => mIsPlaying;

    public QVMusicController? CurrentMusicController => mCurrentMusicController.OrNull();

    public IReadOnlyList<QVMusicController?> MusicControllers => mMusicControllers;

    public bool InIntenseExplorationMoment =>
        CurrentMusicController is QVExplorationMusicController exploration && exploration.InIntenseMoment;

    protected override void OnCreate()
    {
        // The first live instance keeps the static slot; a later one leaves it alone, and
        // OnDestroy clears it only for its holder.
        if (!sInstance.Exists())
            sInstance = this;
        QVEventsSystem.AddListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    /// <summary>
    /// Stays false until the sound system reports success, so a failed registration is tried again
    /// at the next post or parameter.
    /// </summary>
    private bool Register()
    {
        if (!mIsRegistered)
            mIsRegistered = SoundSystem.Current.Register(Owner, Owner.Name) == SoundResult.Success;
        return mIsRegistered;
    }

    /// <summary>Posts a music event, starting the music first when it is not playing. False when nothing was posted.</summary>
    public bool PostEvent(string? eventName, bool playIfDisabled)
    {
        Register();
        if (!Enabled && !playIfDisabled)
            return false;
        if (!mIsPlaying)
        {
            // Set before the nested call, which then skips this block and posts the start event;
            // set afterwards, the call would recurse without end.
            mIsPlaying = true;
            PostEvent(PlayMusicEvent, playIfDisabled);
        }
        // An empty name still starts the music above, yet returns false, which lets callers fall
        // back to another event.
        if (string.IsNullOrEmpty(eventName))
            return false;
        SoundSystem.Current.PostEvent(eventName, Owner);
        // Repeats of the same event are posted each time but logged only in debug mode.
        if (mDebug || eventName != mLastEvent)
            Log.Info($"Music: {eventName}");
        mLastEvent = eventName;
        return true;
    }

    public void SetRTPCValue(string? rtpcName, float value)
    {
        Register();
        if (!Enabled)
            return;
        // Starts the music first, as PostEvent does, so the start event goes out before the
        // parameter is set.
        if (!mIsPlaying)
        {
            mIsPlaying = true;
            PostEvent(PlayMusicEvent, false);
        }
        if (!string.IsNullOrEmpty(rtpcName))
            SoundSystem.Current.SetParameter(rtpcName, value, Owner);
    }

    public void SetMusicToSilent() => PostEvent(SilenceMusicPiece, false);

    public void OnNewExplorationMapMusicSetup() => UpdateController();

    protected override void OnDisable()
    {
        if (QVGameManager.IsApplicationQuitting)
            return;
        // Comes before the mIsPlaying check because switching controllers can itself post, and so
        // start, the music; the stop event below then covers that too.
        UpdateController();
        if (!mIsPlaying)
            return;
        if (!string.IsNullOrEmpty(StopMusicEvent))
            SoundSystem.Current.PostEvent(StopMusicEvent, Owner);
        // Lets the next PostEvent or SetRTPCValue start the music event afresh.
        mIsPlaying = false;
    }

    protected override void OnLateUpdate() => UpdateController();

    public void AddMusicController(QVMusicController? controller)
    {
        // Keeps each controller listed once; its place in the list settles ties in priority.
        if (!controller.Exists() || mMusicControllers.Contains(controller))
            return;
        mMusicControllers.Add(controller);
        UpdateController();
    }

    public void RemoveMusicController(QVMusicController? controller)
    {
        // Removal comes before the update, so the leaving controller can't be picked again and is
        // stopped there if it was playing.
        if (!mMusicControllers.Remove(controller))
            return;
        if (!QVGameManager.IsApplicationQuitting)
            UpdateController();
    }

    /// <summary>The controller that may play with the highest priority; ties go to the one registered first.</summary>
    public static QVMusicController? GetTopPriorityMusicController(
        IReadOnlyList<QVMusicController?> controllers,
        eQVGameViewFlag viewFlags
    )
    {
        QVMusicController? best = null;
        float bestPriority = float.MinValue;
        for (int i = 0; i < controllers.Count; i++)
        {
            var controller = controllers[i];
            if (!controller.Exists())
                continue;
            // The strict comparison keeps the earlier of two equals: priorities 1, 3, 3 give the
            // second controller. Testing priority first also spares CanPlay, and any condition
            // logic it runs, for controllers that can't win.
            if (controller.Priority > bestPriority && controller.CanPlay(viewFlags, null))
            {
                best = controller;
                bestPriority = controller.Priority;
            }
        }
        return best;
    }

    /// <summary>The game view's current flags, or the target view's during a scene change.</summary>
    internal static eQVGameViewFlag CurrentViewFlags()
    {
        var view = QVGameView.Instance;
        if (!view.Exists())
            return 0;
        // With no current view, or one without flags, the target view decides. If that gives
        // nothing either, the result is 0, which the base CanPlay refuses.
        var flags = view.CurrentView == eQVGameView.None ? 0 : view.CurrentViewFlags;
        if (flags == 0 && view.TargetView != eQVGameView.None)
            flags = view.TargetViewFlags;
        return flags;
    }

    public void UpdateController()
    {
        var candidate = IsActiveAndEnabled
            ? GetTopPriorityMusicController(mMusicControllers, CurrentViewFlags())
            : null;
        // True when the controller in charge was destroyed. With no candidate both sides of the
        // comparison below are null, so only this makes the switch to silence happen.
        bool lost = mHasMusicController && !mCurrentMusicController.Exists();
        if (!ReferenceEquals(candidate, mCurrentMusicController.OrNull()) || lost)
        {
            // The old controller stops first, so its listeners and spawned handlers are released
            // before the new one sets up its own.
            var old = mCurrentMusicController.OrNull();
            if (old.Exists() && old.IsPlaying)
                old.OnPlayingStopped();
            // Assigned before OnPlayingStarted, so anything that call triggers already sees the
            // new controller in charge.
            mCurrentMusicController = candidate;
            if (candidate.Exists())
                candidate.OnPlayingStarted();
            else
                PostEvent(SilenceMusicPiece, false);
            mHasMusicController = candidate.Exists();
            Log.Info($"Music: {(candidate.Exists() ? candidate.Owner.Name : "silence")} in charge");
        }
        // Runs on every call, so adding or removing a controller gives the one in charge an extra
        // update besides the late update.
        CurrentMusicController.OrNull()?.OnPlayingUpdate();
    }

    private void OnSceneChangeStarted(QVSceneChangeStartedEvent e) => DestroyDefaultController();

    private void OnSceneChangeFinished(QVSceneChangeFinishedEvent e)
    {
        // Repeated here so that a finish without a matching start doesn't leave the previous
        // default controller beside the new one.
        DestroyDefaultController();
        if (DefaultMusicControllers.Count == 0)
            return;
        var flags = CurrentViewFlags();
        foreach (var config in DefaultMusicControllers)
        {
            if (config is null || !config.ShouldSpawn(flags))
                continue;
            // The first config that fits wins, so list order matters. The copy joins the
            // candidates through its own OnCreate and still competes by priority.
            mDefaultMusicController = config.Spawn(Transform);
            break;
        }
    }

    private void DestroyDefaultController()
    {
        // Destroys the whole spawned object; the controller unregisters itself as it goes.
        if (mDefaultMusicController.Exists())
            Destroy(mDefaultMusicController.Owner);
        mDefaultMusicController = null;
    }

    /// <summary>
    /// Reaches the exploration controller only while it is in charge. Otherwise the moment is not
    /// stored for later, and false tells the caller so.
    /// </summary>
    public bool AddIntenseExplorationMoment(object owner, float intensityValue)
    {
        if (CurrentMusicController is not QVExplorationMusicController exploration)
            return false;
        exploration.AddIntenseExplorationMoment(owner, intensityValue);
        return true;
    }

    public bool RemoveIntenseExplorationMoment(object owner)
    {
        if (CurrentMusicController is not QVExplorationMusicController exploration)
            return false;
        exploration.RemoveIntenseExplorationMoment(owner);
        return true;
    }

    /// <summary>
    /// The combat counterpart: false, with nothing kept, unless a combat controller is in charge.
    /// </summary>
    public bool AddIntenseCombatMoment(object owner, int intensityBonus)
    {
        if (CurrentMusicController is not QVCombatMusicController combat)
            return false;
        combat.AddIntenseCombatMoment(owner, intensityBonus);
        return true;
    }

    public bool RemoveIntenseCombatMoment(object owner)
    {
        if (CurrentMusicController is not QVCombatMusicController combat)
            return false;
        combat.RemoveIntenseCombatMoment(owner);
        return true;
    }

    [QVDevCommand("Music - Toggle Debug")]
    public static void Dev_MusicDebugMode()
    {
        var system = Instance;
        if (system.Exists())
            system.mDebug = !system.mDebug;
    }
}
