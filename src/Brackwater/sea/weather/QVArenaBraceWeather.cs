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

    public eQVGameViewFlag BFIGameViews = (eQVGameViewFlag)(-1);
    public Settings BFIStartSettings = new();
    public Settings BFIImpactSettings = new();
    public float BFIFailKnockOverboardChance = 0.5f;
    public float BFIFailStunDuration = 10f;
    public QVContinuousSoundCue IntenseSound = new();
    public QVOneShotSoundCue ImpactSound = new();

    private SceneObject? mVFX;
    private ParticleSystem? mParticleSystem;
    private float mDefaultEmissionRate;
    private List<QVSeaArenaShipController> mShipControllers = [];
    private CVStateMachine<eState, object>? mStateMachine;
    private float mTimer;
    private bool mBattleOver;
    private QVAudioObject? mIntenseAudioObj;

    protected abstract Template? VFXPrefab { get; }

    protected abstract CVRandomMinMaxFloat BFIRate { get; }

    public eState State => mStateMachine?.CurrentState ?? eState.None;

    public float Timer => mTimer;

    protected IReadOnlyList<QVSeaArenaShipController> ShipControllers => mShipControllers;

    protected override void OnActivated()
    {
        base.OnActivated();
        if (VFXPrefab.Exists() && !mVFX.Exists())
        {
            mVFX = QVSpawner.Current.SpawnGameObject(
                VFXPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mParticleSystem = mVFX.OrNull()?.FindInChildren<ParticleSystem>();
            if (mParticleSystem.Exists())
                mDefaultEmissionRate = mParticleSystem.RateOverTime;
        }
        if (mVFX.Exists())
        {
            SetVFXSettings(1f);
            CVPlayables.PlayObject(mVFX, true, false);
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
        if (mStateMachine is not null && mStateMachine.CurrentState != eState.None)
            mStateMachine.ChangeState(eState.None);
        if (mVFX.Exists())
            CVPlayables.StopObject(mVFX, true);
    }

    public void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        QVEventsSystem.SetupListener<QVSeaBattleWonEvent>(OnSeaBattleWonEvent, setupType);
        QVEventsSystem.SetupListener<QVSeaBattleLostEvent>(OnSeaBattleLostEvent, setupType);
    }

    public void OnSeaBattleWonEvent(QVSeaBattleWonEvent e) => mBattleOver = true;

    public void OnSeaBattleLostEvent(QVSeaBattleLostEvent e) => mBattleOver = true;

    /// <summary>How hard the storm blows: its emission against the effect's own rate.</summary>
    public void SetVFXSettings(float emissionRate)
    {
        if (mParticleSystem.Exists())
            mParticleSystem.RateOverTime = mDefaultEmissionRate * emissionRate;
    }

    protected override void OnUpdate() => mStateMachine?.Update();

    private void OnEntry_None()
    {
        mTimer = 0f;
        SetVFXSettings(1f);
        foreach (var controller in mShipControllers)
            controller.OrNull()?.EndBraceForImpactEvent(this);
    }

    private void OnEntry_Countdown()
    {
        mTimer = BFIRate.Range;
        SetVFXSettings(1f);
    }

    private void OnUpdate_Countdown()
    {
        if (mBattleOver)
        {
            mStateMachine!.ChangeState(eState.None);
            return;
        }
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            mStateMachine!.ChangeState(eState.BraceStart);
    }

    private void OnEntry_BraceStart()
    {
        foreach (var controller in mShipControllers)
            controller.OrNull()?.BeginBraceForImpactEvent(this);
        mTimer = BFIStartSettings.Duration.Range;
        SetVFXSettings(BFIStartSettings.EmissionRate);
        if (IntenseSound.IsPlayable())
        {
            var origin = new SceneObject("IntenseSound");
            mIntenseAudioObj = IntenseSound.CreateAudioObject(origin.Transform, false, true);
            Destroy(origin);
        }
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

    private void OnExit_BraceStart() { }

    private void OnEntry_BraceImpact()
    {
        foreach (var controller in mShipControllers)
        {
            if (!controller.Exists())
                continue;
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
        mTimer = BFIImpactSettings.Duration.Range;
        SetVFXSettings(BFIImpactSettings.EmissionRate);
        ImpactSound.PlaySound(Vector3.Zero);
    }

    /// <summary>What one ship's impact brings besides the controller's own work.</summary>
    protected virtual void OnImpact(QVSeaArenaShipController controller, QVShip? ship, float crewStun) { }

    /// <summary>What the storm does every frame of the impact.</summary>
    protected virtual void DuringImpact() { }

    private void OnUpdate_BraceImpact()
    {
        DuringImpact();
        mTimer -= Clock.Delta;
        if (mTimer <= 0f)
            mStateMachine!.ChangeState(mBattleOver ? eState.None : eState.Countdown);
    }

    private void OnExit_BraceImpact()
    {
        if (mIntenseAudioObj.Exists())
        {
            mIntenseAudioObj.Stop();
            Destroy(mIntenseAudioObj.Owner);
        }
        mIntenseAudioObj = null;
    }
}
