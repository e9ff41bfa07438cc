namespace Brackwater;

/// <summary>
/// One storm cloud over the exploration map: it floats at its own height, drifts along its facing with the wind,
/// rains when asked and flashes with lightning when its storm says so.
/// </summary>
public class QVExplorationStormCloud : QVExplorationWeather
{
    public Template? CloudVFXPrefab;
    public Template? RainVFXPrefab;
    public Template? LightningVFXPrefab;

    /// <summary>The height the cloud floats at.</summary>
    public float Height = 200f;

    /// <summary>How wide the cloud is across its lane.</summary>
    public float Width = 50f;

    private SceneObject? mCloudVFX;
    private SceneObject? mRainVFX;
    private SceneObject? mLightningVFX;
    private readonly List<ParticleSystem> mLightningSystems = [];
    private readonly List<ParticleSystem> mRestarted = [];

    /// <summary>The template the storm made this cloud from, to hand it out again for that template alone.</summary>
    internal QVExplorationStormCloud? MadeFrom;
    private float mMoveSpeed;
    private bool mPlayRain = true;

    public float MoveSpeed
    {
        get => mMoveSpeed;
        set => mMoveSpeed = value;
    }

    public bool PlayRain
    {
        get => mPlayRain;
        set => mPlayRain = value;
    }

    public SceneObject? CloudVFX => mCloudVFX.OrNull();

    public SceneObject? RainVFX => mRainVFX.OrNull();

    /// <summary>Where the cloud is; placing it keeps it at its own height, whatever height is given.</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = new Vector3(value.X, Height, value.Z);
    }

    /// <summary>Whether a flash is under way: some part of it still shows.</summary>
    public bool IsPlayingLightning
    {
        get
        {
            if (!mLightningVFX.Exists() || !mLightningVFX.ActiveSelf)
                return false;
            foreach (var system in mLightningSystems)
            {
                if (system.Exists() && system.Owner.ActiveInHierarchy && system.IsAlive)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Turns the cloud to look along the wind, upright.</summary>
    public void SetWindDirection(Vector3 windDirection) =>
        Transform.Rotation = Quaternion.LookRotation(windDirection, Vector3.UnitY);

    protected override void OnActivated()
    {
        base.OnActivated();
        if (CloudVFXPrefab.Exists())
            mCloudVFX = QVSpawner.Current.SpawnParticleSystem(
                CloudVFXPrefab,
                Transform,
                Vector3.Zero,
                RandomTurn(),
                eQVTransformSpace.Local,
                play: true,
                destroyOnCompletion: false
            );
        if (RainVFXPrefab.Exists() && mPlayRain)
            SpawnRain();
        BuildLightning();
    }

    private void SpawnRain() =>
        mRainVFX = QVSpawner.Current.SpawnParticleSystem(
            RainVFXPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local,
            play: true,
            destroyOnCompletion: false
        );

    /// <summary>
    /// Sets a cloud that had drifted off the map going again as if it were new: shown, turned anew and its rain and
    /// cloud started afresh. It keeps what it was made with, so it builds nothing; the random draws are a new cloud's.
    /// </summary>
    internal void Renew()
    {
        Owner.SetActive(true);
        if (CloudVFXPrefab.Exists())
        {
            var turn = RandomTurn();
            if (mCloudVFX.Exists())
            {
                mCloudVFX.Transform.LocalRotation = turn;
                Restart(mCloudVFX);
            }
        }
        if (mRainVFX.Exists())
            Restart(mRainVFX);
    }

    private void Restart(SceneObject effect)
    {
        effect.FindAllInChildren(mRestarted, includeInactive: true);
        foreach (var system in mRestarted)
        {
            if (!system.PlayOnStart)
                continue;
            system.Stop(clear: true);
            system.Play();
        }
        mRestarted.Clear();
    }

    /// <summary>A turn about the up axis by a whole number of degrees, so that no two clouds look alike.</summary>
    private static Quaternion RandomTurn() => Quaternion.Euler(0f, Rng.Range(0, 360), 0f);

    protected override void OnUpdate()
    {
        PutLightningAwayOnceTakenIn();
        if (!IsActive)
            return;
        if (!mPlayRain && mRainVFX.Exists())
        {
            Destroy(mRainVFX);
            mRainVFX = null;
        }
        else if (mPlayRain && !mRainVFX.Exists() && RainVFXPrefab.Exists())
            SpawnRain();
        Transform.Position += Transform.Forward * (mMoveSpeed * Clock.Delta);
    }

    /// <summary>
    /// A flash of lightning under the cloud. Its parts are built, put away, as the cloud comes; each puts itself away
    /// again once played, so that a flash builds nothing.
    /// </summary>
    public void PlayLightning()
    {
        if (!LightningVFXPrefab.Exists())
            return;
        var turn = RandomTurn();
        BuildLightning();
        if (!mLightningVFX.Exists())
            return;
        mLightningVFX.Transform.LocalRotation = turn;
        if (!QVDevelopingSettings.UseParticleSystem)
            return;
        mLightningBuiltFrame = -1;
        mLightningVFX.SetActive(true);
        foreach (var system in mLightningSystems)
        {
            if (!system.Exists())
                continue;
            // Stopped first: a part that puts itself away when stopped would go again at once.
            system.Stop(clear: true);
            system.Owner.SetActive(true);
            system.Play();
        }
    }

    // The frame the lightning was built in, while it stands switched on, stopped, for the engine to start its parts
    // and take them in; it is put away from the cloud's first update two frames on, once both are done.
    private int mLightningBuiltFrame = -1;

    private void BuildLightning()
    {
        if (mLightningVFX.Exists() || !LightningVFXPrefab.Exists())
            return;
        mLightningVFX = QVSpawner.Current.SpawnParticleSystem(
            LightningVFXPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local,
            play: false,
            destroyOnCompletion: false
        );
        mLightningSystems.Clear();
        if (!mLightningVFX.Exists())
            return;
        mLightningVFX.FindAllInChildren(mLightningSystems, includeInactive: true);
        // Its parts play only when the cloud flashes, never as they start. They stand stopped and switched on for two
        // frames, so that what the engine keeps for them is made as the cloud comes, and not in the frame of its
        // first flash.
        foreach (var system in mLightningSystems)
        {
            system.PlayOnStart = false;
            system.Stop(clear: true);
            system.Owner.SetActive(true);
        }
        mLightningBuiltFrame = Clock.Frame;
        if (!QVDevelopingSettings.UseParticleSystem)
            mLightningVFX.SetActive(false);
    }

    private void PutLightningAwayOnceTakenIn()
    {
        if (mLightningBuiltFrame < 0 || Clock.Frame <= mLightningBuiltFrame + 1)
            return;
        mLightningBuiltFrame = -1;
        if (mLightningVFX.Exists() && !IsPlayingLightning)
            mLightningVFX.SetActive(false);
    }

    protected override void OnDeactivated()
    {
        foreach (var vfx in new[] { mCloudVFX, mRainVFX, mLightningVFX })
        {
            if (vfx.Exists())
                Destroy(vfx);
        }
        mCloudVFX = null;
        mRainVFX = null;
        mLightningVFX = null;
        mLightningBuiltFrame = -1;
        mLightningSystems.Clear();
        base.OnDeactivated();
    }
}
