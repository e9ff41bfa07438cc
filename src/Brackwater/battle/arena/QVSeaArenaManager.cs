/*
 * Holds the state of the sea arena and ties it to the arena's life. OnArenaCreated computes the
 * distance bands and spawns the haze, the set-up steps fill the sea, ice and audio fields, and
 * OnEnd and OnArenaDestroyed both clear the wetness and the audio. The public getters pass their
 * fields through OrNull, so callers should expect null before set-up and after an object is
 * destroyed. Wetness is kept as a set of owners and mirrored into a global shader value after each
 * change.
 */
namespace Brackwater;

/// <summary>
/// The manager of the sea-arena scene: from the organiser's settings it builds the sea, ice, weather, audio,
/// lighting and camera; it owns the four distance bands between the vessels, the set of things that make the scene
/// wet, and the tables of end-of-battle flows.
/// </summary>
public partial class QVSeaArenaManager : QVArenaManager, IQVSeaManager
{
    private const string cWetShaderParam = "_Wet";
    private const string cRainShaderParam = "_Rain";

    public QVSeaArenaOrrery? Orrery;
    public QVSea? SeaPrefab;

    /// <summary>Replaced by the organiser before a scenario begins.</summary>
    public QVSeaArenaSettings Settings = new();

    public QVDistanceSettings BoardingDistanceSettings = new();
    public QVDistanceSettings CloseDistanceSettings = new();
    public QVDistanceSettings MediumDistanceSettings = new();
    public QVDistanceSettings FarDistanceSettings = new();
    public QVController? LifeboatEscapeControllerPrefab;
    public QVController? LifeboatStrandedControllerPrefab;
    public QVController? StrandedFlotsamControllerPrefab;
    public QVEndOfBattleFlows PlayerDefeatedEndOfBattleFlows = new();
    public QVEndOfBattleFlows EnemyDefeatedEndOfBattleFlows = new();
    public QVArenaWeatherMachine? WeatherMachine;
    public QVSmokeyHaze? SmokeyHazePrefab;
    public Transform? SmokeyHazeTransform;
    public QVContinuousSoundCue AmbientSound = new();
    public List<QVSoundState> OnActivateSoundStates = [];
    public List<QVSoundState> OnDeactivateSoundStates = [];

    private QVSea? mSea;
    /// <summary>
    /// Indexed by the eQVVesselDistance value, so the order must stay boarding, close, medium, far.
    /// It is empty until SetupDistanceBands has run.
    /// </summary>
    private readonly List<QVDistanceSettings> mDistanceSettings = [];
    private QVSeaArenaIceSheet? mIceSheet;
    private QVSmokeyHaze? mSmokeyHaze;
    private QVEndOfBattleFlow? mActiveEndOfBattleFlow;
    /// <summary>
    /// Holds each owner once; the scene is wet while at least one remains.
    /// </summary>
    private readonly List<EngineObject> mObjsMakingSceneWet = [];
    private bool mIsAudioInitialized;
    private QVAudioObject? mAmbientAudioObject;
    /// <summary>
    /// Null while no music set is loaded, which RemoveAudio checks before it walks the list.
    /// </summary>
    private List<QVMusicController>? mMusicControllers;

    public virtual QVSea? Sea => mSea.OrNull();

    public QVWaveMachine? WaveMachine => Sea.OrNull()?.WaveMachine;

    public QVWaterProfile? WaterProfile => Settings.WaterProfile.OrNull();

    public QVSmokeyHaze? SmokeyHaze => mSmokeyHaze.OrNull();

    public QVSeaArenaIceSheet? IceSheet => mIceSheet.OrNull();

    public eQVBiome Biome => WaterProfile.OrNull()?.Biome ?? 0;

    public QVEndOfBattleFlow? ActiveEndOfBattleFlow => mActiveEndOfBattleFlow.OrNull();

    protected override void OnArenaCreated()
    {
        base.OnArenaCreated();
        // Bands come first because their end and rest distances are derived, not authored, and the
        // orrery's marker layout reads the rest distances.
        SetupDistanceBands();
        if (!SmokeyHazeTransform.Exists())
            SmokeyHazeTransform = Transform;
        if (SmokeyHazePrefab.Exists())
            mSmokeyHaze = QVSpawner.Current.SpawnComponent(
                SmokeyHazePrefab,
                SmokeyHazeTransform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    protected override void OnArenaDestroyed()
    {
        RemoveAudio();
        // The shader value is global and outlives this manager, so it is written back to 0 after
        // the set is emptied.
        mObjsMakingSceneWet.Clear();
        UpdateWetShaderParam();
        base.OnArenaDestroyed();
    }

    /// <summary>The journal stays shut in a battle until its end-of-battle flow has been answered.</summary>
    public override bool CanShowJournal()
    {
        var view = QVGameView.Instance.OrNull()?.CurrentView ?? eQVGameView.None;
        if (!view.IsSeaArenaBattleView())
            return true;
        var flow = ActiveEndOfBattleFlow;
        // Within a battle view a missing flow also keeps the journal shut, which covers the time
        // before the battle is decided.
        return flow.Exists() && flow.IsCompleted;
    }

    /// <summary>
    /// Owners are tracked one by one so that several sources can overlap. With two owners the value
    /// is 1; when one stops it is still 1, and when the second stops it falls to 0. Each owner
    /// therefore needs its own StopMakingSceneWet call, however often it asked.
    /// </summary>
    public void MakeSceneWet(EngineObject? owner)
    {
        if (!owner.Exists())
            return;
        if (!mObjsMakingSceneWet.Contains(owner))
            mObjsMakingSceneWet.Add(owner);
        UpdateWetShaderParam();
    }

    public void StopMakingSceneWet(EngineObject? owner)
    {
        if (owner.Exists())
            mObjsMakingSceneWet.Remove(owner);
        UpdateWetShaderParam();
    }

    public bool IsSceneWet => mObjsMakingSceneWet.Count > 0;

    private void UpdateWetShaderParam() => Shader.SetGlobalFloat(cWetShaderParam, IsSceneWet ? 1f : 0f);

    /// <summary>Spawns the flow under the manager and starts it with the battle's results.</summary>
    public QVEndOfBattleFlow? ActivateEndOfBattleFlow(QVEndOfBattleFlow? template, QVBattleResults? results)
    {
        var flow = QVSpawner.Current.SpawnComponent(template, Transform);
        if (!flow.Exists())
            return null;
        // The field is set before Activate, so code run by the activation already finds this flow
        // through ActiveEndOfBattleFlow. If nothing was spawned, the method has returned null and
        // the earlier flow is kept.
        mActiveEndOfBattleFlow = flow;
        flow.Activate(this, results);
        return flow;
    }

    /// <summary>
    /// Clears the arena's own global state before the base ends the scene. OnArenaDestroyed repeats
    /// the same steps, which are harmless on an empty set and on audio already removed.
    /// </summary>
    public override void OnEnd()
    {
        mObjsMakingSceneWet.Clear();
        UpdateWetShaderParam();
        RemoveAudio();
        base.OnEnd();
    }
}
