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

    public bool IsPlayingLightning => mLightningVFX.Exists();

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

    /// <summary>A turn about the up axis by a whole number of degrees, so that no two clouds look alike.</summary>
    private static Quaternion RandomTurn() => Quaternion.Euler(0f, Rng.Range(0, 360), 0f);

    protected override void OnUpdate()
    {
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

    /// <summary>A flash of lightning under the cloud, gone when it has played.</summary>
    public void PlayLightning()
    {
        if (!LightningVFXPrefab.Exists())
            return;
        mLightningVFX = QVSpawner.Current.SpawnParticleSystem(
            LightningVFXPrefab,
            Transform,
            Vector3.Zero,
            RandomTurn(),
            eQVTransformSpace.Local,
            play: true,
            destroyOnCompletion: true
        );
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
        base.OnDeactivated();
    }
}
