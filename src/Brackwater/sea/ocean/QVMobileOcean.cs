/*
 * Draws the sea and answers height queries from the same wave picture. OnCreate reads the picture
 * and its wave settings from the material once; each query then turns a world position and the
 * scene clock into texture coordinates and takes a bilinear sample of green. PublishTime hands
 * that same clock to the shaders on each update, which keeps the drawn swell and the computed
 * heights in step. The component also spawns bows and waves under its own transform and copies its
 * material's look to others.
 */
using Swellmere;

namespace Brackwater;

/// <summary>
/// The water mesh and the one source of wave heights. Heights come from the green channel of the material's
/// scrolling wave texture, read on the CPU exactly as the water shader reads it, so ships ride what is drawn.
/// </summary>
public class QVMobileOcean : Component, IQVOcean
{
    private const float cTimeDivider = 20f;

    public static readonly string[] ShaderTextureIds =
    [
        "_MainTex",
        "_WaterSpecTex",
        "_Waves",
        "_Waves2",
        "_Noise",
        "_Foam",
        "_Caustic",
    ];

    public static readonly string[] ShaderVectorIds =
    [
        "_Color",
        "_SpecColor",
        "_Caustics1_ST",
        "_Caustics2_ST",
        "_WaveA",
        "_WaveB",
        "_WaveC",
    ];

    public static readonly string[] ShaderFloatIds =
    [
        "_Shininess",
        "_Desaturate",
        "_WaveLightPower",
        "_TexWaveHeight",
        "_WaveSpeed",
        "_WaveCount",
        "_Waves2Power",
        "_NoiseScale",
        "_FoamPower",
        "_CausticPower",
        "_GerstnerWavePower",
        "_HorizontLightPower",
    ];

    /// <summary>Game time the shader moves the waves by; the same clock the heights use.</summary>
    public const string OceanTimeGlobal = "_OceanTime";

    public QVGameObjectAssetRef ShipBowPrefabAsset = new();
    public QVGameObjectAssetRef LargeWavePrefabAsset = new();
    public QVGameObjectAssetRef TidalWavePrefabAsset = new();

    [Authored]
    private MeshRenderer? mRenderer = null;

    /// <summary>The water mesh's renderer, whose material is the ocean material.</summary>
    public MeshRenderer? renderer => mRenderer;

    public Mesh? HighMesh;
    public Mesh? MediumMesh;
    public Mesh? LowMesh;

    [Transient]
    public Template? shipBowPrefab;

    [Transient]
    public Template? largeWavePrefab;

    [Transient]
    public Template? tidalWavePrefab;

    private readonly List<QVMobileWave> _managedWaves = [];
    private Texture2D? mWaveTexture;
    private readonly float mMeshSize = 1000f;
    /// <summary>
    /// This and the other wave settings are read from the material in OnCreate only, so a later
    /// change to the material does not reach the heights.
    /// </summary>
    private float mWaveCount;
    private float mWaveSpeed;
    private float mTexWaveHeight;
    private float mMeanWaveRise;

    public float Level { get; set; }

    /// <summary>The height the moving water averages out at: the still level plus the swell's mean rise.</summary>
    public float MeanHeight => Level + mMeanWaveRise;

    public Material? OceanMaterial => renderer.Exists() ? renderer.UniqueMaterial : null;

    public IReadOnlyList<QVMobileWave> ManagedWaves => _managedWaves;

    /// <summary>
    /// Without a material the method stops early, the wave texture stays null and height queries
    /// answer 0.
    /// </summary>
    protected override void OnCreate()
    {
        Level = 0f;
        QVEventsSystem.SetupListener<QVGameQualityChangedEvent>(
            OnSeaArenaSeaQualityChangedEvent,
            QVEventsSystem.eQVSetupListener.Add
        );
        SetQuality(QVGameSettings.Instance.OrNull()?.SeaArenaQuality ?? eQVSeaArenaQualityMode.High);

        shipBowPrefab = ShipBowPrefabAsset.LoadAsset();
        if (shipBowPrefab.Exists())
            ShipBowPrefabAsset.SetAsAssetBundleReferencer(this);

        var material = OceanMaterial;
        if (!material.Exists())
            return;
        float d = material.GetFloat("_Direction");
        if (RenderWorld.CurrentOrNull is { } world)
            world.Globals.Vectors["_OceanDirectionVector"] = new Vector4(
                MathF.Cos(d),
                -MathF.Sin(d),
                MathF.Sin(d),
                MathF.Cos(d)
            );
        mWaveTexture = material.GetTexture("_Waves") as Texture2D;
        if (!mWaveTexture.Exists())
            Log.Error($"The ocean material {material.Name} has no readable \"_Waves\" texture");
        mWaveCount = material.GetFloat("_WaveCount");
        mWaveSpeed = material.GetFloat("_WaveSpeed");
        mTexWaveHeight = material.GetFloat("_TexWaveHeight");
        // Walks the whole picture, so it is done once here and not per query. A mean green of 0.5
        // with a wave height of 2 gives a rise of 1.
        mMeanWaveRise = MeanOfGreen(mWaveTexture) * mTexWaveHeight;
        // Published here as well so the shaders have a time before the first update.
        PublishTime();
    }

    protected override void OnUpdate() => PublishTime();

    protected override void OnDestroy()
    {
        // Undoes the listener from OnCreate; the asset references below are given back in the same
        // way, where an asset is set.
        QVEventsSystem.SetupListener<QVGameQualityChangedEvent>(
            OnSeaArenaSeaQualityChangedEvent,
            QVEventsSystem.eQVSetupListener.Remove
        );
        if (ShipBowPrefabAsset.HasAsset)
            ShipBowPrefabAsset.RemoveAsAssetBundleReferencer(this);
        if (LargeWavePrefabAsset.HasAsset)
            LargeWavePrefabAsset.RemoveAsAssetBundleReferencer(this);
        if (TidalWavePrefabAsset.HasAsset)
            TidalWavePrefabAsset.RemoveAsAssetBundleReferencer(this);
    }

    private static float MeanOfGreen(Texture2D? texture)
    {
        if (!texture.Exists() || texture.Width <= 0 || texture.Height <= 0)
            return 0f;
        // Summed in double because adding very many small values in float would lose precision.
        double sum = 0;
        for (int y = 0; y < texture.Height; y++)
        for (int x = 0; x < texture.Width; x++)
            sum += texture.GetPixel(x, y).G;
        return (float)(sum / (texture.Width * texture.Height));
    }

    /// <summary>
    /// Only X and Z are used. The steps must stay in line with the water shader, or hulls would
    /// float above or below the drawn surface.
    /// </summary>
    public float GetOceanHeight(Vector3 pos)
    {
        var texture = mWaveTexture;
        if (!texture.Exists())
            return 0f;
        float t = Clock.SinceSceneLoad;
        float half = mMeshSize * 0.5f;
        // With a wave count of 1 the picture repeats every 100 units: X of 0 gives 5000 and X of
        // 100 gives 5001. Time moves u but not v, so the swell scrolls along one axis; at a wave
        // speed of 1 it shifts by one whole picture in 20 seconds.
        float u = mWaveCount * ((half + pos.X / mMeshSize) * 10f) + t / cTimeDivider * mWaveSpeed;
        float v = mWaveCount * ((half + pos.Z / mMeshSize) * 10f);
        return SampleGreen(texture, u, v) * mTexWaveHeight;
    }

    // The green channel of the wave picture, one byte a pixel, and the picture and version it was taken from: it is
    // taken again whenever the picture is applied anew.
    private byte[] mGreen = [];
    private Texture2D? mGreenOf;
    private int mGreenVersion;

    /// <summary>
    /// The green of a bilinear sample of the wave picture, worked out exactly as the picture's own sample works
    /// it out, from a copy of that channel alone: the sea is read at a few points a step at places all over the
    /// picture, and its four-channel rows missed the processor's caches at nearly every read.
    /// </summary>
    private float SampleGreen(Texture2D texture, float u, float v)
    {
        // The copy below relies on four bytes a pixel, so other formats go through the texture's
        // own sample.
        if (texture.Format != TextureFormat.Rgba8)
            return texture.Sample(u, v).G;
        int w = texture.Width;
        int h = texture.Height;
        // The copy is rebuilt for another texture, a new version of the same one or a changed
        // size. Checking the reference alone would miss a picture edited in place.
        if (!ReferenceEquals(mGreenOf, texture) || mGreenVersion != texture.Version || mGreen.Length != w * h)
        {
            var bytes = texture.Bytes;
            if (mGreen.Length != w * h)
                mGreen = new byte[w * h];
            for (int i = 0; i < mGreen.Length; i++)
                mGreen[i] = bytes[i * 4 + 1];
            mGreenOf = texture;
            mGreenVersion = texture.Version;
        }
        // The half pixel shift puts whole numbers on pixel centres: with a width of 4, u of 0.5
        // gives 1.5, an even blend of columns 1 and 2.
        float x = u * w - 0.5f,
            y = v * h - 0.5f;
        // Floor and not a plain cast, which rounds towards zero: u of 0 gives -0.5, which must
        // fall to column -1 and wrap round, not to 0.
        int x0 = (int)MathF.Floor(x),
            y0 = (int)MathF.Floor(y);
        float fx = Mathx.Clamp01(x - x0),
            fy = Mathx.Clamp01(y - y0);
        bool repeat = texture.Wrap == WrapMode.Repeat;
        int c0 = Column(x0, w, repeat),
            c1 = Column(x0 + 1, w, repeat);
        // Rows are multiplied by the width here, so adding a column gives the index straight into
        // the green copy.
        int r0 = Column(y0, h, repeat) * w,
            r1 = Column(y0 + 1, h, repeat) * w;
        var green = mGreen;
        float g00 = green[r0 + c0] / 255f,
            g10 = green[r0 + c1] / 255f,
            g01 = green[r1 + c0] / 255f,
            g11 = green[r1 + c1] / 255f;
        // Blends along X on both rows first, then between the rows along Y.
        float a = g00 + (g10 - g00) * fx;
        float b = g01 + (g11 - g01) * fx;
        return a + (b - a) * fy;
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, so the size is added and the remainder
    /// taken again: -1 with a size of 4 gives 3. Without repeat, -1 stays at the edge as 0.
    /// </summary>
    private static int Column(int i, int size, bool repeat) =>
        repeat ? ((i % size) + size) % size : Math.Clamp(i, 0, size - 1);

    public void QueryWaves(WaveQuery query) =>
        query.result.height = GetOceanHeight(new Vector3(query.posX, 0f, query.posZ));

    public float QueryWaves(float x, float z) => GetOceanHeight(new Vector3(x, 0f, z));

    /// <summary>
    /// Returns null when the prefab did not load in OnCreate; it is not tried again here.
    /// </summary>
    public QVShipBow? CreateShipBow()
    {
        if (!shipBowPrefab.Exists())
            return null;
        var obj = QVSpawner.Current.SpawnGameObject(
            shipBowPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        return obj.OrNull()?.GetComponent<QVShipBow>();
    }

    public QVMobileWave? CreateWave(QVWave.eQVType waveType)
    {
        var template = GetWavePrefab(waveType);
        if (!template.Exists())
            return null;
        var obj = QVSpawner.Current.SpawnGameObject(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        var wave = obj.OrNull()?.GetComponent<QVMobileWave>();
        // Only objects that carry the wave component are tracked; for others the caller gets null.
        if (wave.Exists())
            _managedWaves.Add(wave);
        return wave;
    }

    /// <summary>
    /// Loads a wave prefab on first use and keeps it. A load that fails leaves the field empty, so
    /// the next call tries again. Types other than RougeWave get the tidal prefab.
    /// </summary>
    public Template? GetWavePrefab(QVWave.eQVType waveType)
    {
        if (waveType == QVWave.eQVType.RougeWave)
            return largeWavePrefab.Exists() ? largeWavePrefab : largeWavePrefab = Load(LargeWavePrefabAsset);
        return tidalWavePrefab.Exists() ? tidalWavePrefab : tidalWavePrefab = Load(TidalWavePrefabAsset);
    }

    /// <summary>
    /// Only ends the tracking; the wave's object is not destroyed here.
    /// </summary>
    public void RemoveWave(QVMobileWave wave) => _managedWaves.Remove(wave);

    public void CopyOceanMaterialParamsTo(Material material)
    {
        var source = OceanMaterial;
        if (!source.Exists() || !material.Exists())
            return;
        foreach (var id in ShaderTextureIds)
        {
            if (!material.HasProperty(id))
                continue;
            material.SetTexture(id, source.GetTexture(id));
            string st = id + "_ST";
            // Scale and offset are copied only where the source has them set, so the target
            // otherwise keeps its own.
            if (source.Vectors.TryGetValue(st, out var scaleOffset))
                material.SetVector(st, scaleOffset);
        }
        foreach (var id in ShaderVectorIds)
            if (material.HasProperty(id))
            {
                // Colours are held apart from vectors in the material, so an id is looked up as a
                // colour first and copied as a vector only when it is not one.
                if (source.Colours.TryGetValue(id, out var colour))
                    material.SetColour(id, colour);
                else
                    material.SetVector(id, source.GetVector(id));
            }
        foreach (var id in ShaderFloatIds)
            if (material.HasProperty(id))
                material.SetFloat(id, source.GetFloat(id));
        material.MarkChanged();
    }

    /// <summary>
    /// Changes the drawn mesh alone; heights come from the picture, so ships ride the same swell at
    /// each quality. A value outside the three modes leaves no mesh.
    /// </summary>
    public void SetQuality(eQVSeaArenaQualityMode seaQuality)
    {
        if (!renderer.Exists())
            return;
        renderer.Mesh = seaQuality switch
        {
            eQVSeaArenaQualityMode.High => HighMesh,
            eQVSeaArenaQualityMode.Medium => MediumMesh,
            eQVSeaArenaQualityMode.Low => LowMesh,
            _ => null,
        };
    }

    /// <summary>
    /// Reads the setting afresh and not from the event, with High as the fallback when no settings
    /// exist, as in OnCreate.
    /// </summary>
    public void OnSeaArenaSeaQualityChangedEvent(QVGameQualityChangedEvent e) =>
        SetQuality(QVGameSettings.Instance.OrNull()?.SeaArenaQuality ?? eQVSeaArenaQualityMode.High);

    private Template? Load(QVGameObjectAssetRef reference)
    {
        if (!reference.HasAsset)
            return null;
        var template = reference.LoadAsset();
        // The reference is registered only after a successful load; OnDestroy gives it back.
        if (template.Exists())
            reference.SetAsAssetBundleReferencer(this);
        return template;
    }

    /// <summary>Hands the water's shaders the clock their swell scrolls by.</summary>
    internal static void PublishTime()
    {
        if (RenderWorld.CurrentOrNull is { } world)
            world.Globals.Floats[OceanTimeGlobal] = Clock.SinceSceneLoad;
    }
}
