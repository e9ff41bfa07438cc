namespace Brackwater;

/// <summary>
/// Keeps a model lying at anchor afloat on the live sea, as the brig behind the main menu: she rises and falls with
/// the water under her and pitches and rolls with its slope from bow to stern and from side to side, a little behind
/// the swell, as a laden hull does. She keeps the heading and the place on the water she was put at.
/// </summary>
public sealed class BackdropFloat : Component
{
    /// <summary>Half her length and half her beam: the water is read that far out from her middle.</summary>
    public float HalfLength = 4.5f;

    public float HalfBeam = 1.4f;

    /// <summary>How far her waterline stands above her origin.</summary>
    public float Waterline = 0.15f;

    /// <summary>Roughly how long she takes to follow the water under her.</summary>
    public float SmoothTime = 0.9f;

    private Vector3 mPlace;
    private Vector3 mForward;
    private float mHeight;
    private float mHeightVelocity;
    private float mBowRise;
    private float mBowRiseVelocity;
    private float mSideRise;
    private float mSideRiseVelocity;
    private bool mSettled;

    protected override void OnStart()
    {
        mPlace = Transform.Position;
        var forward = Transform.Forward;
        mForward = new Vector3(forward.X, 0f, forward.Z).Normalized;
    }

    protected override void OnUpdate()
    {
        var ocean = QVOceanInstance.Instance;
        if (!ocean.Exists())
            return;
        var right = new Vector3(mForward.Z, 0f, -mForward.X);
        float bow = ocean.GetOceanHeight(mPlace + mForward * HalfLength);
        float stern = ocean.GetOceanHeight(mPlace - mForward * HalfLength);
        float starboard = ocean.GetOceanHeight(mPlace + right * HalfBeam);
        float port = ocean.GetOceanHeight(mPlace - right * HalfBeam);
        float height = (bow + stern + starboard + port) * 0.25f;
        float bowRise = (bow - stern) / (2f * HalfLength);
        float sideRise = (starboard - port) / (2f * HalfBeam);
        if (!mSettled)
        {
            // The first reading places her at once, so the menu never opens on a hull rising out of the sea.
            mHeight = height;
            mBowRise = bowRise;
            mSideRise = sideRise;
            mSettled = true;
        }
        else
        {
            float dt = Clock.Delta;
            mHeight = Mathx.SmoothDamp(mHeight, height, ref mHeightVelocity, SmoothTime, dt);
            mBowRise = Mathx.SmoothDamp(mBowRise, bowRise, ref mBowRiseVelocity, SmoothTime, dt);
            mSideRise = Mathx.SmoothDamp(mSideRise, sideRise, ref mSideRiseVelocity, SmoothTime, dt);
        }
        // Her deck lies along the water's slope: the bow lifts where the water under it stands higher, and the
        // side the water rises on lifts with it.
        var forward = mForward + Vector3.UnitY * mBowRise;
        var up = Vector3.UnitY - right * mSideRise;
        Transform.Position = new Vector3(mPlace.X, mHeight - Waterline, mPlace.Z);
        Transform.Rotation = Quaternion.LookRotation(forward, up);
    }
}
