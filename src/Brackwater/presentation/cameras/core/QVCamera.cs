/*
 * Drives a scene's camera from its late update: UpdateCamera takes a pose from GetTarget, mixes it
 * with the blend's starting pose if one is running, and writes the result to the transform and the
 * engine camera. ChangeBehaviour only records the wanted behaviour and prepares the blend;
 * GetTarget makes the actual swap on the next update, ending the old behaviour before starting the
 * new. Blend timer, frame delta and last target are shared through fields, so the order of steps
 * inside UpdateCamera matters. The Camera setter attaches the helpers that the engine camera's
 * object needs.
 */
namespace Brackwater;

/// <summary>
/// The camera entity of a scene. It holds one behaviour at a time, asks it each frame for a pose, and moves its
/// own transform (the rig above the engine camera) there, blending over a given time when the behaviour changes.
/// </summary>
public partial class QVCamera : QVEntity
{
    private const string cMinFovKey = "SETTINGS_CAMERA_MIN_FOV";
    private const string cMaxFovKey = "SETTINGS_CAMERA_MAX_FOV";

    // The fields of view a lens can have at all; a stored one outside them is not used.
    private const float cFewestDegrees = 1f;
    private const float cMostDegrees = 179f;
    private const float cSaveHitchTime = 0.1f;
    private const int cSaveHitchFrames = 2;

    public float FOV = 60f;
    public float NearClipPlane = 5f;
    public float FarClipPlane = 1000f;

    /// <summary>Degrees added to the target's field of view; negative narrows it.</summary>
    public float Zoom;

    public Camera? EngineCamera;

    public MobileSettings mobileSettings = new();

    private QVShip? mTarget;
    /// <summary>
    /// The latest unblended target. Behaviours return it when they cannot work out a pose of their
    /// own.
    /// </summary>
    private Target mCurrentTarget;
    private QVCameraBehaviour? mCurrentBehaviour;
    /// <summary>
    /// Differs from mCurrentBehaviour between a request and the update that carries it out.
    /// </summary>
    private QVCameraBehaviour? mNewBehaviour;
    private QVCameraShaker? mCameraShaker;
    private QVCameraCallbacks? mCameraCallbacks;
    private QVPostProcess? mPostProcess;
    private bool mBlending;
    private float mBlendingDuration;
    private float mBlendingTimer;
    private BlendSettings mBlendSettings = new(true, true);
    /// <summary>
    /// Its position is local to mBlendTargetTransform when that existed at the start of the blend,
    /// otherwise in world space; its rotation is in world space.
    /// </summary>
    private Target mBlendFromTarget;
    private Transform? mBlendTargetTransform;
    private float mDeltaTime;

    public virtual Camera? Camera
    {
        get => EngineCamera.OrNull();
        set
        {
            // The same camera is set up again only if its callbacks component is gone; otherwise a
            // repeated assignment would add a second one.
            if (ReferenceEquals(value.OrNull(), EngineCamera.OrNull()) && mCameraCallbacks.Exists())
                return;
            if (mCameraCallbacks.Exists())
                Destroy(mCameraCallbacks);
            mCameraCallbacks = null;
            EngineCamera = value.OrNull();
            Enabled = EngineCamera.Exists();
            if (!EngineCamera.Exists())
            {
                mPostProcess = null;
                return;
            }
            EngineCamera.FieldOfView = FOV;
            EngineCamera.NearClip = NearClipPlane;
            EngineCamera.FarClip = FarClipPlane;
            var cameraObject = EngineCamera.Owner;
            // A shaker higher up the hierarchy is reused, even an inactive one, and one is added
            // only when none is found.
            mCameraShaker = cameraObject.FindInParents<QVCameraShaker>(includeInactive: true);
            if (!mCameraShaker.Exists())
                mCameraShaker = cameraObject.AddComponent<QVCameraShaker>();
            mCameraCallbacks = cameraObject.AddComponent<QVCameraCallbacks>();
            SetupCameraCallbacks(mCameraCallbacks);
            mPostProcess = cameraObject.GetComponent<QVPostProcess>();
        }
    }

    /// <summary>The ship the sea-arena views follow.</summary>
    public QVShip? TargetShip => mTarget.OrNull();

    public Target CurrentTarget => mCurrentTarget;
    public QVCameraBehaviour? CurrentBehaviour => mCurrentBehaviour.OrNull();
    public QVCameraBehaviour? NewBehaviour => mNewBehaviour.OrNull();
    public bool IsBlendingToNewBehaviour => mBlending;

    /// <summary>
    /// Linear progress without smoothing, and 0 when no blend runs: 0.5 s into a 2 s blend gives
    /// 0.25.
    /// </summary>
    public float BlendAlpha =>
        !mBlending || mBlendingDuration <= 0f ? 0f : Mathx.Clamp01(mBlendingTimer / mBlendingDuration);

    public QVCameraShaker? Shaker => mCameraShaker.OrNull();
    public QVCameraCallbacks? CameraCallbacks => mCameraCallbacks.OrNull();
    public QVPostProcess? PostProcess => mPostProcess.OrNull();
    public float Aspect => EngineCamera.Exists() ? EngineCamera.Aspect : 1.7777778f;

    protected override void OnCreate()
    {
        base.OnCreate();
        var authored = EngineCamera.Exists() ? EngineCamera : Owner.GetComponent<Camera>();
        EngineCamera = null;
        // Going through the setter gives the authored camera its lens values, shaker and
        // callbacks; with no camera found, it disables this component.
        Camera = authored;
        QVEventsSystem.AddListener<QVSettingsChangeEvent>(OnSettingsChanged);
    }

    protected override void OnStart()
    {
        QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.RegisterCamera(this);
        SetMobileCameraSettings();
        // Gives CurrentTarget a usable pose before the first update has run.
        mCurrentTarget = new Target(Transform.Position, Transform.Rotation, FOV);
    }

    protected override void OnLateUpdate() => UpdateCamera(Clock.Delta);

    protected override void OnDestroyEntity()
    {
        // Lets the running behaviour release its reference to this camera.
        CurrentBehaviour.OrNull()?.EndBehaviour();
        if (mCameraCallbacks.Exists())
            Destroy(mCameraCallbacks);
        QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.UnRegisterCamera(this);
        QVEventsSystem.RemoveListener<QVSettingsChangeEvent>(OnSettingsChanged);
    }

    private void OnSettingsChanged(QVSettingsChangeEvent e) => SetMobileCameraSettings();

    public void SetMobileCameraSettings()
    {
        mobileSettings.minFOV = QVElseSettingsPageUI.LoadFromPrefs(cMinFovKey, 10f, cFewestDegrees, cMostDegrees);
        mobileSettings.maxFOV = QVElseSettingsPageUI.LoadFromPrefs(cMaxFovKey, 70f, cFewestDegrees, cMostDegrees);
    }

    protected virtual void SetupCameraCallbacks(QVCameraCallbacks callbacks) { }

    /// <summary>
    /// Used by ChangeBehaviour when it is given none. With null here as well, the camera ends up
    /// without a behaviour and stays where it is.
    /// </summary>
    public virtual QVCameraBehaviour? GetDefaultBehaviour() => null;

    public virtual void UpdateCameraZoom(float zoom) => Zoom = zoom;

    public void PlayShake(QVCameraShakeClip? shakeClip)
    {
        if (shakeClip.Exists())
            Shaker.OrNull()?.PlayShake(shakeClip);
    }

    /// <summary>An empty hook for views that jump instead of gliding.</summary>
    public virtual void OnTeleported() { }

    public virtual bool UpdateAudioListenerPosition(Transform? listenerTransform)
    {
        if (!listenerTransform.Exists())
            return false;
        listenerTransform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        return true;
    }

    /// <summary>
    /// Without a blend the switch is complete on return; with one, the new behaviour starts at the
    /// next update. A null or destroyed behaviour is replaced by the default one.
    /// </summary>
    public void ChangeBehaviour(QVCameraBehaviour? newBehaviour, float blendDuration, bool force = false)
    {
        if (!newBehaviour.Exists())
            newBehaviour = GetDefaultBehaviour();
        // Both must match. If another behaviour is still waiting to take over, asking for the
        // running one again has to cancel that request, and asking for a behaviour already being
        // blended into does not restart its blend.
        if (
            !force
            && ReferenceEquals(newBehaviour.OrNull(), CurrentBehaviour)
            && ReferenceEquals(newBehaviour.OrNull(), NewBehaviour)
        )
            return;
        UpdateTargetShip(newBehaviour);
        mNewBehaviour = newBehaviour;
        if (newBehaviour.Exists())
            Log.Info($"Camera: {newBehaviour.Owner.Name}");
        mBlending = newBehaviour.Exists() && blendDuration > 0f;
        if (!mBlending)
        {
            // Must come before the update below, which adds Zoom to the field of view.
            if (EngineCamera.Exists() && newBehaviour.Exists())
                UpdateCameraZoom(newBehaviour.Zoom);
            // A delta of zero places the camera at once without advancing timers, and cannot trip
            // the save-hitch check.
            UpdateCamera(0f);
            return;
        }
        mBlendingDuration = blendDuration;
        mBlendingTimer = 0f;
        mBlendSettings = newBehaviour!.GetBlendingIntoSettings();
        mBlendTargetTransform = newBehaviour.GetBlendingIntoRootTransform();
        var position = Transform.Position;
        // Stored relative to the root, so the starting point travels with a moving ship during the
        // blend instead of staying behind in the world.
        if (mBlendTargetTransform.Exists())
            position = mBlendTargetTransform.InverseTransformPoint(position);
        float fov = EngineCamera.Exists() ? EngineCamera.FieldOfView : mCurrentTarget.FOV;
        mBlendFromTarget = new Target(position, Transform.Rotation, fov, mCurrentTarget.Zoom);
    }

    private void UpdateTargetShip(QVCameraBehaviour? behaviour)
    {
        var game = QVGameManager.Instance;
        var mainShip = game.OrNull()?.MainPlayer.OrNull()?.Ship;
        var enemyShip = game.OrNull()?.EnemyPlayer.OrNull()?.Ship;
        // Behaviours not listed here leave both the followed ship and the fog as the previous view
        // set them.
        switch (behaviour)
        {
            case QVSeaArenaBattleCameraBehaviour:
                mTarget = mainShip;
                SetFog(false);
                break;
            case QVSeaArenaKrakenCameraBehaviour:
                // The kraken view follows the enemy ship if there is one and falls back to the
                // player's.
                mTarget = enemyShip.Exists() ? enemyShip : mainShip;
                SetFog(true);
                break;
            case QVSeaArenaBattleCombatModeCameraBehaviour:
                mTarget = enemyShip;
                SetFog(false);
                break;
        }
    }

    private static void SetFog(bool on)
    {
        if (RenderWorld.CurrentOrNull is { } world)
            world.Environment.Fog = on;
    }

    public virtual Target GetTarget()
    {
        // The swap happens here so that StartBehaviour has run before the first UpdateBehaviour.
        if (!ReferenceEquals(mCurrentBehaviour.OrNull(), mNewBehaviour.OrNull()))
        {
            CurrentBehaviour.OrNull()?.EndBehaviour();
            mCurrentBehaviour = mNewBehaviour.OrNull();
            CurrentBehaviour.OrNull()?.StartBehaviour(this);
        }
        if (mBlending)
        {
            mBlendingTimer = MathF.Min(mBlendingTimer + mDeltaTime, mBlendingDuration);
            // The update that reaches the full time already counts as unblended: a 1 s blend at
            // 0.25 s a frame shows three mixed poses, then the pure target. A behaviour lost
            // midway also ends the blend.
            if (mBlendingTimer >= mBlendingDuration || !mCurrentBehaviour.Exists())
            {
                mBlending = false;
                mBlendTargetTransform = null;
                QVEventsSystem.Trigger(new QVCameraZoomedEvent(this));
            }
        }
        var behaviour = CurrentBehaviour;
        if (behaviour.Exists())
            return behaviour.UpdateBehaviour();
        float fov = EngineCamera.Exists() ? EngineCamera.FieldOfView : FOV;
        return new Target(Transform.Position, Transform.Rotation, fov);
    }

    /// <summary>Places the camera for this frame.</summary>
    public void UpdateCamera(float deltaTime)
    {
        // -1 stands for no saves manager, which turns the check below off.
        int lastSavedFrame = QVSavesManager.Instance.OrNull()?.LastSavedFrame ?? -1;
        if (deltaTime > cSaveHitchTime && lastSavedFrame >= 0)
        {
            // A long frame right after a save is skipped whole, so the stall does not make blends
            // and behaviour timers leap. After a save in frame 500, frames 500 and 501 can be
            // skipped, but 502 runs.
            if (Clock.Frame - lastSavedFrame < cSaveHitchFrames)
                return;
        }
        // Set before GetTarget, because the blend timer and the behaviours read it there.
        mDeltaTime = deltaTime;
        var target = GetTarget();
        mCurrentTarget = target;
        if (mBlending)
        {
            float alpha = mBlendingDuration > 0f ? Mathx.Clamp01(mBlendingTimer / mBlendingDuration) : 1f;
            target = target.BlendFrom(
                mBlendFromTarget,
                mBlendTargetTransform,
                alpha,
                mBlendSettings.SmoothStepPositionAlpha,
                mBlendSettings.SmoothStepRotationAlpha
            );
            // A blend carries the zoom along with the pose; outside a blend, Zoom keeps the value
            // last given to it.
            UpdateCameraZoom(target.Zoom);
        }
        Transform.SetPositionAndRotation(target.Position, target.Rotation);
        if (EngineCamera.Exists())
            EngineCamera.FieldOfView = target.FOV + Zoom;
        // Called once the pose is in place, so a behaviour that starts a blend from here, as the
        // timed fixed view does, blends from what this frame shows.
        CurrentBehaviour.OrNull()?.OnPostCameraTransformUpdate();
    }

    /// <summary>The delta of the update being run, for behaviours that time themselves by it.</summary>
    public float UpdateDeltaTime => mDeltaTime;
}
