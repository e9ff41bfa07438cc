/*
 * Builds the water of a scene under its own transform and gives other code one place to reach its
 * machines. Initialize comes first, since the shallow-water machine reads the arena manager from
 * here during its setup. SpawnSwellmereOcean then stores the profile, spawns the ocean and
 * publishes it through QVOceanInstance, and adds the machines that are asked for and have a
 * template. OnDestroy withdraws the published ocean.
 */
namespace Brackwater;

/// <summary>
/// Owns a scene's water: spawns the ocean from a water profile and publishes it as the current ocean, and in an
/// arena also the wave, ice and shallow-water machines.
/// </summary>
public class QVSea : QVEntity
{
    private IQVSeaManager? mSeaManager;
    private QVSeaArenaManager? mSeaArenaManager;
    private QVWaterProfile? mWaterProfile;
    private QVWaveMachine? mWaveMachine;
    private QVFloatingIceChunkMachine? mIceChunkMachine;
    private QVShallowWatersMachine? mShallowWatersMachine;

    /// <summary>The plane through the sea whose normal is the sea's up.</summary>
    public Plane SeaPlane
    {
        get
        {
            var up = Transform.Up;
            // The negated dot product makes the sea's own position give 0 in the plane equation:
            // with up (0, 1, 0) and a height of 3, D is -3.
            return new Plane(up, -Vector3.Dot(up, Transform.Position));
        }
    }

    public IQVSeaManager? SeaManager => mSeaManager;

    public QVSeaArenaManager? SeaArenaManager => mSeaArenaManager;

    public QVWaterProfile? WaterProfile => mWaterProfile;

    public QVWaveMachine? WaveMachine => mWaveMachine;

    public QVFloatingIceChunkMachine? IceChunkMachine => mIceChunkMachine;

    public QVShallowWatersMachine? ShallowWatersMachine => mShallowWatersMachine;

    /// <summary>
    /// Without a wave machine this and the other wave properties read false, and values written to
    /// them are dropped, so callers need no check of their own.
    /// </summary>
    public bool SupportsRougeWaves => mWaveMachine.Exists() && mWaveMachine.SupportsRougeWaves;

    public bool SupportsTidalWaves => mWaveMachine.Exists() && mWaveMachine.SupportsTidalWaves;

    public bool AutoSpawnRougeWavesEnabled
    {
        get => mWaveMachine.Exists() && mWaveMachine.AutoSpawnRougeWavesEnabled;
        set
        {
            if (mWaveMachine.Exists())
                mWaveMachine.AutoSpawnRougeWavesEnabled = value;
        }
    }

    public bool AutoSpawnTidalWavesEnabled
    {
        get => mWaveMachine.Exists() && mWaveMachine.AutoSpawnTidalWavesEnabled;
        set
        {
            if (mWaveMachine.Exists())
                mWaveMachine.AutoSpawnTidalWavesEnabled = value;
        }
    }

    /// <summary>
    /// A spawned machine is all it takes; unlike the wave machine, it is not asked what it
    /// supports.
    /// </summary>
    public bool SupportsIceChunks => mIceChunkMachine.Exists();

    public bool AutoSpawnIceChunksEnabled
    {
        get => mIceChunkMachine.Exists() && mIceChunkMachine.AutoSpawnIceChunksEnabled;
        set
        {
            if (mIceChunkMachine.Exists())
                mIceChunkMachine.AutoSpawnIceChunksEnabled = value;
        }
    }

    public void Initialize(IQVSeaManager? seaManager)
    {
        mSeaManager = seaManager;
        // Stays null when the manager is not an arena's, as in the front end, and code that reads
        // it must allow for that.
        mSeaArenaManager = seaManager as QVSeaArenaManager;
    }

    public void SpawnSwellmereOcean(
        QVWaterProfile? waterProfile,
        bool createWaveMachine,
        bool createIceChunkMachine,
        QVShallowWatersMachine? shallowWatersMachinePrefab
    )
    {
        // Stored before anything is spawned, because SpawnMobileOcean and the template lookups
        // below read the field and not the parameter.
        mWaterProfile = waterProfile;
        SpawnMobileOcean();
        var wavePrefab = mWaterProfile.OrNull()?.GetWaveMachinePrefab();
        // Both the caller's flag and a template from the profile or its parents are needed;
        // otherwise the field stays as it was.
        if (createWaveMachine && wavePrefab.Exists())
        {
            mWaveMachine = SpawnChild(wavePrefab);
            if (mWaveMachine.Exists())
            {
                // Setup goes before activation so that the machine knows its sea when it starts.
                mWaveMachine.AutoSetup(this);
                mWaveMachine.Activate();
            }
        }
        var icePrefab = mWaterProfile.OrNull()?.GetIceChunkMachinePrefab();
        if (createIceChunkMachine && icePrefab.Exists())
        {
            mIceChunkMachine = SpawnChild(icePrefab);
            if (mIceChunkMachine.Exists())
            {
                mIceChunkMachine.mTheSea = this;
                mIceChunkMachine.Activate();
            }
        }
        // This template comes from the caller and not from the water profile, so its presence
        // alone decides whether the machine is made.
        if (shallowWatersMachinePrefab.Exists())
        {
            mShallowWatersMachine = SpawnChild(shallowWatersMachinePrefab);
            if (mShallowWatersMachine.Exists())
            {
                mShallowWatersMachine.AutoSetup(this);
                mShallowWatersMachine.Activate();
            }
        }
    }

    /// <summary>
    /// A missing template is logged and leaves the published ocean unchanged, while a spawned
    /// object without a QVMobileOcean is logged and publishes null. Neither failure stops
    /// SpawnSwellmereOcean from going on to the machines.
    /// </summary>
    public void SpawnMobileOcean()
    {
        var reference = mWaterProfile.OrNull()?.GetMobileOceanPrefab();
        var template = reference?.LoadAsset();
        string profileName = mWaterProfile.OrNull()?.Name ?? "";
        if (!template.Exists())
        {
            Log.Error(string.Format("No mobile ocean assigned to profile {0}", profileName));
            return;
        }
        var ocean = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        // The reference cannot be null here, since a null one would have given no template and
        // returned above.
        reference!.AddAssetBundleReferencer(ocean);
        var mobileOcean = ocean.OrNull()?.GetComponent<QVMobileOcean>();
        QVOceanInstance.Instance = mobileOcean.Exists() ? mobileOcean : null;
        if (!mobileOcean.Exists())
            Log.Error(string.Format("Wrong mobile ocean prefab assigned to profile {0}", profileName));
    }

    // The current ocean is cleared before anything else hears of the destruction.
    protected override void OnDestroy()
    {
        QVOceanInstance.Instance = null;
        base.OnDestroy();
    }

    /// <summary>
    /// Places the copy at the sea's origin with no turn of its own. The result may be null, so
    /// callers test it before setting it up.
    /// </summary>
    private T? SpawnChild<T>(T template)
        where T : Component =>
        QVSpawner.Current.SpawnComponent(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
}
