/*
 * Decides which registered ambient controller is heard. Adding or removing a controller, and each
 * late update, runs UpdateController, which picks the top candidate, stops the old controller,
 * starts the new one and then updates whichever is current. When a scene change finishes, the
 * default templates that suit the current views are spawned; they register themselves on creation
 * and compete like the others. They are destroyed when the next scene change starts.
 */
namespace Brackwater;

/// <summary>Keeps one ambient controller playing, the most important that may, and spawns each view's defaults.</summary>
public sealed class QVAmbientAudioSystem : QVBehaviour
{
    public List<QVAmbientAudioControllerConfig> DefaultAmbientControllers = [];

    private static QVAmbientAudioSystem? sInstance;

    private readonly List<QVAmbientAudioController> mSpawnedDefaultAmbientControllers = [];
    private readonly List<QVAmbientAudioController?> mAmbientControllers = [];
    private QVAmbientAudioController? mCurrentAmbientController;
    /// <summary>
    /// Remembers that a controller was current, so that UpdateController can notice when it has
    /// been destroyed.
    /// </summary>
    private bool mHasAmbientController;
    private bool mDebug;

    public static QVAmbientAudioSystem? Instance => sInstance.OrNull();

    public QVAmbientAudioController? CurrentAmbientController => mCurrentAmbientController.OrNull();

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
            sInstance = this;
        QVEventsSystem.AddListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVSceneChangeStartedEvent>(OnSceneChangeStarted);
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
        // Only the system that holds the shared instance clears it, so destroying a second one
        // leaves the first in place.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    protected override void OnDisable()
    {
        if (!QVGameManager.IsApplicationQuitting)
            UpdateController();
    }

    protected override void OnLateUpdate() => UpdateController();

    public void AddAmbientController(QVAmbientAudioController? controller)
    {
        if (!controller.Exists() || mAmbientControllers.Contains(controller))
            return;
        mAmbientControllers.Add(controller);
        UpdateController();
    }

    public void RemoveAmbientController(QVAmbientAudioController? controller)
    {
        if (!mAmbientControllers.Remove(controller))
            return;
        // Updating at once lets the next candidate take over without waiting for the late update.
        if (!QVGameManager.IsApplicationQuitting)
            UpdateController();
    }

    /// <summary>The controller that may play with the highest priority; ties go to the one registered first.</summary>
    public QVAmbientAudioController? GetTopPriorityAmbientController()
    {
        // An inactive or disabled system offers no candidate, so an update in that state stops the
        // current controller.
        if (!IsActiveAndEnabled)
            return null;
        var flags = QVMusicSystem.CurrentViewFlags();
        QVAmbientAudioController? best = null;
        float bestPriority = float.MinValue;
        foreach (var controller in mAmbientControllers)
        {
            if (!controller.Exists())
                continue;
            // The strict comparison keeps the earlier of two equals: with playable priorities of
            // 1, 2 and 2, the second controller wins. Testing the priority first also avoids
            // running the condition logic of controllers that can't win.
            if (controller.Priority > bestPriority && controller.CanPlay(flags, null))
            {
                best = controller;
                bestPriority = controller.Priority;
            }
        }
        return best;
    }

    public void UpdateController()
    {
        var top = GetTopPriorityAmbientController();
        // A destroyed controller reads as null, so with no replacement it would compare equal to
        // the missing top one. The flag forces the branch anyway, which clears the stale reference
        // and the flag itself.
        bool lost = mHasAmbientController && !mCurrentAmbientController.Exists();
        if (!ReferenceEquals(top, mCurrentAmbientController.OrNull()) || lost)
        {
            var old = mCurrentAmbientController.OrNull();
            // The old controller stops first, so its deactivation states and stop events go out
            // before the new one's activation states and play events, not over them.
            if (old.Exists() && old.IsPlaying)
                old.OnPlayingStopped();
            mCurrentAmbientController = top;
            top.OrNull()?.OnPlayingStarted();
            mHasAmbientController = top.Exists();
            if (mDebug)
                Log.Info($"Ambience: {(top.Exists() ? top.Owner.Name : "none")}");
        }
        // Runs after a switch too, so a new controller gets its first update in the same pass.
        CurrentAmbientController.OrNull()?.OnPlayingUpdate();
    }

    private void OnSceneChangeStarted(QVSceneChangeStartedEvent e) => DestroyDefaults();

    private void OnSceneChangeFinished(QVSceneChangeFinishedEvent e)
    {
        // Destroying again here keeps a finish event that had no start event before it from
        // leaving two sets of defaults.
        DestroyDefaults();
        var flags = QVMusicSystem.CurrentViewFlags();
        foreach (var config in DefaultAmbientControllers)
        {
            if (config is null || !config.ShouldSpawn(flags))
                continue;
            // The list below only tracks what to destroy later; the controller's own OnCreate is
            // what registers it.
            var controller = config.Spawn(Transform);
            if (controller.Exists())
                mSpawnedDefaultAmbientControllers.Add(controller);
        }
    }

    private void DestroyDefaults()
    {
        foreach (var controller in mSpawnedDefaultAmbientControllers)
        {
            if (controller.Exists())
                Destroy(controller.Owner);
        }
        mSpawnedDefaultAmbientControllers.Clear();
    }

    [QVDevCommand("Ambient Audio - Toggle Debug")]
    public static void Dev_AmbientAudioDebugMode()
    {
        var system = Instance;
        if (system.Exists())
            system.mDebug = !system.mDebug;
    }
}
