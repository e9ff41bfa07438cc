namespace Brackwater;

/// <summary>
/// Writes the live foam patches of every emitter into the ocean material each frame. Beyond the shader's 64 slots
/// the newest patches are drawn; older ones still age and go.
/// </summary>
public class OceanFoamController : Component
{
    public const int cMaxFoams = 64;
    public const string VectorId = "_FoamPos";
    public const string FoamAlphaId = "_FoamAlpha";
    public const string FoamCountId = "_FoamCount";
    public const string FoamBoundsId = "_FoamBounds";

    // The widest a ring grows, as the water draws it (2.5 + 5 metres), and a metre to spare.
    private const float cFoamReach = 8.5f;

    // Bounds that hold no water: with no live patch, no pixel walks the list.
    private static readonly Vector4 sNoFoam = new(-1e30f, -1e30f, -0.9e30f, -0.9e30f);

    public static OceanFoamController? I;

    /// <summary>The running game's foam patches: a new game starts on a clean sea.</summary>
    public static List<OceanOverlayFoam> mFoams => EngineScopedList<OceanOverlayFoam>.Get();

    private Material? mMaterial;
    private readonly Vector4[] mVector = new Vector4[cMaxFoams];

    protected override void OnCreate()
    {
        I = this;
        QVEventsSystem.AddListener<QVGameQualityChangedEvent>(OnQualityChanged);
    }

    protected override void OnStart()
    {
        mMaterial = QVOceanInstance.Instance.OrNull()?.OceanMaterial;
        mMaterial.OrNull()?.SetVectorArray(VectorId, mVector);
        SetQuality();
    }

    protected override void OnDestroy()
    {
        mMaterial.OrNull()?.SetFloat(FoamAlphaId, 0f);
        if (ReferenceEquals(I, this))
            I = null;
        QVEventsSystem.RemoveListener<QVGameQualityChangedEvent>(OnQualityChanged);
    }

    private void OnQualityChanged(QVGameQualityChangedEvent e) => SetQuality();

    public void SetQuality()
    {
        switch (QVGameSettings.Instance.OrNull()?.SeaArenaQuality ?? eQVSeaArenaQualityMode.High)
        {
            case eQVSeaArenaQualityMode.High:
                EnableFX(true);
                break;
            case eQVSeaArenaQualityMode.Medium:
            case eQVSeaArenaQualityMode.Low:
                EnableFX(false);
                break;
        }
    }

    public void EnableFX(bool state)
    {
        Enabled = state;
        mMaterial.OrNull()?.SetFloat(FoamAlphaId, state ? 1f : 0f);
    }

    protected override void OnUpdate()
    {
        var foams = mFoams;
        if (foams.Count == 0)
        {
            if (mVector[0].Z < 1f)
                for (int i = 0; i < cMaxFoams; i++)
                    mVector[i].Z = 1f;
            WriteExtent(0);
            return;
        }
        int slot = 0;
        for (int i = foams.Count - 1; i >= 0; i--)
        {
            var foam = foams[i];
            var v = foam.Update();
            // The newest patches take the slots; once they are full the rest only age.
            if (slot < cMaxFoams)
            {
                mVector[slot] = v;
                if (v.Z < 1f)
                    slot++;
            }
            if (foam.Lifetime == 1f)
                foams.RemoveAt(i);
        }
        // Slots left over from earlier frames would hold foam frozen in place: mark them spent.
        for (int i = slot; i < cMaxFoams; i++)
            mVector[i].Z = 1f;
        if (mMaterial.Exists())
            mMaterial.SetVectorArray(VectorId, mVector);
        WriteExtent(slot);
    }

    /// <summary>
    /// Tells the water how many live patches lead the list and the rectangle they cover, so that a pixel away
    /// from every wake walks no list and one near them walks only the live ones. Left unset, every pixel of the
    /// sea walked all the slots, the dearest part of a frame drawn at the highest quality.
    /// </summary>
    private void WriteExtent(int live)
    {
        if (!mMaterial.Exists())
            return;
        if (live == 0)
        {
            mMaterial.SetFloat(FoamCountId, 0f);
            mMaterial.SetVector(FoamBoundsId, sNoFoam);
            return;
        }
        float minX = float.MaxValue,
            minZ = float.MaxValue,
            maxX = float.MinValue,
            maxZ = float.MinValue;
        for (int i = 0; i < live; i++)
        {
            var v = mVector[i];
            minX = MathF.Min(minX, v.X);
            minZ = MathF.Min(minZ, v.Y);
            maxX = MathF.Max(maxX, v.X);
            maxZ = MathF.Max(maxZ, v.Y);
        }
        mMaterial.SetFloat(FoamCountId, live);
        mMaterial.SetVector(
            FoamBoundsId,
            new Vector4(minX - cFoamReach, minZ - cFoamReach, maxX + cFoamReach, maxZ + cFoamReach)
        );
    }
}
