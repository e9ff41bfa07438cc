/*
 * Drives one state machine through Countdown, BraceStart and BraceImpact and round again until the
 * battle ends. OnActivated spawns or reuses the storm, notes its normal look, and starts the cycle
 * if the current view is in BFIGameViews; OnUpdate then advances it. Each phase's entry method
 * sets the shared mTimer and retunes the particles, and its update method counts down and moves
 * on. Subclasses hold the storm's handles, give the template and countdown range, and add effects
 * through OnImpact and DuringImpact. OnDeactivated sends the machine to None before dropping it.
 */
namespace Brackwater;

/// <summary>
/// A storm that makes every ship go through a repeating brace-for-impact cycle: a quiet countdown, a warning in which
/// the storm grows and the crew are told to brace, and an impact that falls on whoever did not.
/// </summary>
public abstract class QVArenaBraceWeather : QVArenaWeather, IQVBraceForImpactEvent
{
    /// <summary>How the storm looks during one phase, and how long the phase lasts.</summary>
    public sealed class Settings
    {
        public CVRandomMinMaxFloat Duration = new(3f, 3f);
        public float SimulationSpeed = 1f;
        public float EmissionRate = 1f;
        public QVCameraShakeClip? CameraShake;
    }

    public enum eState
    {
        None = 0,
        Countdown = 1,
        BraceStart = 2,
        BraceImpact = 3,
    }

    /// <summary>
    /// The default of -1 has every bit set, so any view's flag passes. In a view outside the mask
    /// the storm is still shown, but no state machine is made and no impact comes.
    /// </summary>
    public eQVGameViewFlag BFIGameViews = (eQVGameViewFlag)(-1);
    public Settings BFIStartSettings = new();
    public Settings BFIImpactSettings = new();

    [AuthoredRange(0, 1)]
    public float BFIFailKnockOverboardChance = 0.5f;
    public float BFIFailStunDuration = 10f;
    public QVContinuousSoundCue IntenseSound = new();
    public QVOneShotSoundCue ImpactSound = new();

    /// <summary>
    /// The look the storm had when spawned, used in None and Countdown. Only speed and emission are
    /// filled in; the duration here is not read, as Countdown takes its length from BFIRate.
    /// </summary>
    private Settings mDefaultSettings = new();
    /// <summary>
    /// Taken once on activation, so a controller that joins the arena later is not part of the
    /// cycle until the next activation.
    /// </summary>
    private List<QVSeaArenaShipController> mShipControllers = [];
    private CVStateMachine<eState, object>? mStateMachine;
    /// <summary>
    /// Seconds left in the present phase, shared by the three timed phases. Each entry method must
    /// set it, or the phase would start with the spent timer of the one before and end on its first
    /// update.
    /// </summary>
    private float mTimer;
    private bool mBattleOver;
    private QVAudioObject? mIntenseAudioObj;

    protected abstract Template? VFXPrefab { get; }

    /// <summary>The spawned storm, kept by each kind of weather under its own name.</summary>
    protected abstract SceneObject? StormVFX { get; set; }

    /// <summary>The storm's first particle system, whose speed and emission the phases retune.</summary>
    protected abstract ParticleSystem? StormParticleSystem { get; set; }

    protected abstract ParticleSystem.MainModule StormMainModule { get; set; }

    protected abstract ParticleSystem.EmissionModule StormEmissionModule { get; set; }

    protected abstract CVRandomMinMaxFloat BFIRate { get; }

    public eState State => mStateMachine?.CurrentState ?? eState.None;

    public float Timer => mTimer;

    protected IReadOnlyList<QVSeaArenaShipController> ShipControllers => mShipControllers;

    protected override void OnActivated()
    {
        base.OnActivated();
        // A storm left from an earlier activation is reused. The defaults are therefore read only
        // from a fresh one, before any phase has retuned it.
        if (VFXPrefab.Exists() && !StormVFX.Exists())
        {
            StormVFX = QVSpawner.Current.SpawnGameObject(
                VFXPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            var system = StormVFX.OrNull()?.FindInChildren<ParticleSystem>();
            if (system.Exists())
            {
                StormParticleSystem = system;
                StormMainModule = system.Main;
                StormEmissionModule = system.Emission;
                mDefaultSettings = new Settings
                {
                    SimulationSpeed = system.Main.SimulationSpeed,
                    EmissionRate = system.Emission.RateOverTimeMultiplier,
                };
            }
        }
        var storm = StormVFX;
        if (storm.Exists())
        {
            SetVFXSettings(mDefaultSettings);
            CVPlayables.PlayObject(storm, true, false);
        }
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? eQVGameView.None;
        if (view != eQVGameView.None && (BFIGameViews & view.ToFlag()) != 0)
        {
            var arena = ArenaManager;
            mShipControllers = arena.Exists() ? arena.GetControllers<QVSeaArenaShipController>() : [];
            mStateMachine = new CVStateMachine<eState, object>();
            mStateMachine.AddNewState(eState.None, _ => OnEntry_None(), null, null);
            mStateMachine.AddNewState(eState.Countdown, _ => OnEntry_Countdown(), OnUpdate_Countdown, null);
            mStateMachine.AddNewState(
                eState.BraceStart,
                _ => OnEntry_BraceStart(),
                OnUpdate_BraceStart,
                OnExit_BraceStart
            );
            mStateMachine.AddNewState(
                eState.BraceImpact,
                _ => OnEntry_BraceImpact(),
                OnUpdate_BraceImpact,
                OnExit_BraceImpact
            );
            mStateMachine.ChangeState(eState.Countdown);
        }
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
    }

    protected override void OnDeactivated()
    {
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        if (mStateMachine is not null)
        {
            // The change to None comes before the list is emptied, because OnEntry_None walks
            // mShipControllers to end their brace events and would otherwise find nobody to
            // release.
            mStateMachine.ChangeState(eState.None);
            mStateMachine = null;
        }
        mShipControllers = [];
        var storm = StormVFX;
        if (storm.Exists())
            CVPlayables.StopObject(storm, true);
        // Needed as well as OnExit_BraceImpact: when the weather stops during the warning, that
        // exit method does not run and the sound would play on.
        StopIntenseSound();
    }

    public void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        QVEventsSystem.SetupListener<QVSeaBattleWonEvent>(OnSeaBattleWonEvent, setupType);
        QVEventsSystem.SetupListener<QVSeaBattleLostEvent>(OnSeaBattleLostEvent, setupType);
    }

    /// <summary>
    /// Only sets a flag. A countdown ends at its next update, but a warning already under way still
    /// runs through to its impact, and the cycle stops after that.
    /// </summary>
    public void OnSeaBattleWonEvent(QVSeaBattleWonEvent e) => mBattleOver = true;

    public void OnSeaBattleLostEvent(QVSeaBattleLostEvent e) => mBattleOver = true;

    /// <summary>Runs the storm at a phase's speed and emission; without a particle system nothing changes.</summary>
    public void SetVFXSettings(Settings settings)
    {
        if (!StormParticleSystem.Exists())
            return;
        var main = StormMainModule;
        main.SimulationSpeed = settings.SimulationSpeed;
        var emission = StormEmissionModule;
        emission.RateOverTimeMultiplier = settings.EmissionRate;
    }

    private static void PlayShake(QVCameraShakeClip? shake)
    {
        if (shake.Exists())
            QVGameManager.Instance.OrNull()?.CameraManager.OrNull()?.MainCamera.OrNull()?.PlayShake(shake);
    }

    protected override void OnUpdate() => mStateMachine?.Update();

    // The storm rides with the arena, so it blows over the ships wherever the arena has sailed.
    protected override void OnLateUpdate()
    {
        if (!StormVFX.Exists() || ArenaManager is not QVSeaArenaManager arena)
            return;
        var orrery = arena.Orrery;
        if (orrery.Exists())
            Transform.Position = orrery.Transform.Position;
    }

    private void OnEntry_None()
    {
        // Each controller is released here too, since the machine can come straight from
        // BraceStart, where the brace event is still open.
        mTimer = 0f;
        SetVFXSettings(mDefaultSettings);
        foreach (var controller in mShipControllers)
            controller.OrNull()?.EndBraceForImpactEvent(this);
    }

    private void OnEntry_Countdown()
    {
        mTimer = BFIRate.Range;
        SetVFXSettings(mDefaultSettings);
    }

    private void OnUpdate_Countdown()
    {
        if (mBattleOver)
        {
            mStateMachine!.ChangeState(eState.None);
            return;
        }
        mTimer -= Clock.Delta;
        // A long frame may take the timer below zero; the excess is dropped, as the next phase
        // sets its own full time.
        if (mTimer <= 0f)
            mStateMachine!.ChangeState(eState.BraceStart);
    }

    private void OnEntry_BraceStart()
    {
        foreach (var controller in mShipControllers)
            controller.OrNull()?.BeginBraceForImpactEvent(this);
        // Must come before the status effect below, which takes its length from mTimer. One pick
        // serves both: if it is 3, the warning and the crew's brace effect each last 3 seconds.
        mTimer = BFIStartSettings.Duration.Range;
        SetVFXSettings(BFIStartSettings);
        PlayShake(BFIStartSettings.CameraShake);
        if (IntenseSound.IsPlayable())
            mIntenseAudioObj = IntenseSound.CreateAudioObject(Vector3.Zero, true);
        var brace = new QVGaleBraceStatusEffectConfig { Duration = mTimer };
        foreach (var character in QVEntity.FindEntities<QVCharacter>(null))
            character.ApplyStatusEffect(brace);
    }

    private void OnUpdate_BraceStart()
    {
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            mStateMachine!.ChangeState(eState.BraceImpact);
    }

    /// <summary>
    /// The intense sound is not stopped on leaving the warning; it carries on through the impact
    /// and ends in OnExit_BraceImpact.
    /// </summary>
    private void OnExit_BraceStart() { }

    private void OnEntry_BraceImpact()
    {
        foreach (var controller in mShipControllers)
        {
            if (!controller.Exists())
                continue;
            // Read before EndBraceForImpactEvent closes the event. By default this is 0 for a
            // braced crew and 10 for another. It goes only to OnImpact; the controller is handed
            // the full BFIFailStunDuration either way.
            float crewStun = controller.IsBracedForImpact ? 0f : BFIFailStunDuration;
            var ship = controller.Ship;
            controller.OnBraceForImpactEventImpact(
                this,
                ship.Exists() ? ship.Transform.Position : Vector3.Zero,
                BFIFailStunDuration,
                BFIFailKnockOverboardChance,
                null,
                false
            );
            controller.EndBraceForImpactEvent(this);
            OnImpact(controller, ship, crewStun);
        }
        // Set after the loop, so during OnImpact the Timer property still shows the spent warning,
        // at zero or below.
        mTimer = BFIImpactSettings.Duration.Range;
        SetVFXSettings(BFIImpactSettings);
        PlayShake(BFIImpactSettings.CameraShake);
        ImpactSound.PlaySound(Vector3.Zero);
    }

    /// <summary>What one ship's impact brings besides the controller's own work.</summary>
    protected virtual void OnImpact(QVSeaArenaShipController controller, QVShip? ship, float crewStun) { }

    /// <summary>What the storm does every frame of the impact.</summary>
    protected virtual void DuringImpact() { }

    private void OnUpdate_BraceImpact()
    {
        // Runs before the timer is reduced, so an override can tell the last frame by Timer <=
        // Clock.Delta. With 0.01 left and a frame of 0.016, this is the final call.
        DuringImpact();
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            mStateMachine!.ChangeState(mBattleOver ? eState.None : eState.Countdown);
    }

    private void OnExit_BraceImpact() => StopIntenseSound();

    /// <summary>
    /// Can be called with no sound playing and more than once, as both the end of an impact and
    /// deactivation do; clearing the field makes a repeat harmless.
    /// </summary>
    private void StopIntenseSound()
    {
        var sound = mIntenseAudioObj.OrNull();
        if (sound.Exists())
        {
            sound.Stop();
            Destroy(sound.Owner);
        }
        mIntenseAudioObj = null;
    }
}
