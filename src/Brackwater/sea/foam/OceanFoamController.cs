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
    }
}
