namespace Brackwater;

/// <summary>Puts single foam particles on the water where emitters ask for them.</summary>
public class ParticlesFoamController : Component
{
    public static ParticlesFoamController? I;

    [Authored]
    private ParticleSystem? mPtFoam = null;

    private ParticleSystem? mFoam;

    /// <summary>The foam particle template.</summary>
    public ParticleSystem? ptFoam => mPtFoam;

    protected override void OnCreate()
    {
        I = this;
        if (mPtFoam.Exists())
            mFoam = Engine?.Spawn(mPtFoam, Transform);
    }

    /// <summary>One foam particle on the surface just above the water at a place.</summary>
    public void AddFoam(Vector3 pos)
    {
        if (!mFoam.Exists())
            return;
        float height = QVOceanInstance.Instance.OrNull()?.GetOceanHeight(pos) ?? 0f;
        mFoam.Transform.Position = new Vector3(pos.X, height + 0.1f, pos.Z);
        mFoam.Emit(1);
    }
}
