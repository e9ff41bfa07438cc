using Swellmere;

namespace Brackwater;

/// <summary>
/// Measures how much of a segment below its object stands in the water, as a fraction from 0 to 1, and can keep a
/// second's history of how fast that changes.
/// </summary>
public class QVWaterHeightSampler : QVBehaviour
{
    public const int cAlphaChangeQueueMaxCount = 60;

    public float Length = 1f;
    public bool TrackChangeOverTime;

    private WaveQuery mWaveQuery = new();
    private float mWaterHeightAlpha;
    private float mLastWaterHeightAlpha;
    private Queue<float>? mAlphaChangeOverTime;

    public Vector3 TopOfSampler => Transform.Position;

    public Vector3 DirectionOfSampler => -Transform.Up;

    public Vector3 EndOfSampler => TopOfSampler + DirectionOfSampler * Length;

    public float WaterHeightAlpha => mWaterHeightAlpha;

    public Vector3 WaterLevelPosition => EndOfSampler - DirectionOfSampler * (Length * mWaterHeightAlpha);

    protected override void OnCreate()
    {
        Validate();
        mWaveQuery = new WaveQuery();
    }

    public void Validate() => Length = MathF.Max(Length, 0.001f);

    protected override void OnUpdate()
    {
        float alpha = 0f;
        var ocean = QVOceanInstance.Instance;
        if (ocean.Exists() && Length > 0f)
        {
            var top = TopOfSampler;
            mWaveQuery.posX = top.X;
            mWaveQuery.posZ = top.Z;
            ocean.QueryWaves(mWaveQuery);
            float h = mWaveQuery.result.height;
            var end = EndOfSampler;
            if (MathF.Abs(Quaternion.Dot(Transform.Rotation, Quaternion.Identity)) > 0.999999f)
                alpha = Math.Clamp((h - end.Y) / Length, 0f, 1f);
            else
            {
                // Up the segment from its end to the water's plane.
                var up = -DirectionOfSampler;
                if (MathF.Abs(up.Y) > 1e-6f)
                {
                    float r = (h - end.Y) / up.Y;
                    if (r >= 0f)
                        alpha = Math.Clamp(r / Length, 0f, 1f);
                }
            }
        }
        mWaterHeightAlpha = alpha;
        if (TrackChangeOverTime)
        {
            mAlphaChangeOverTime ??= new Queue<float>(cAlphaChangeQueueMaxCount);
            if (mAlphaChangeOverTime.Count > cAlphaChangeQueueMaxCount - 1)
                mAlphaChangeOverTime.Dequeue();
            float dt = Clock.Delta;
            mAlphaChangeOverTime.Enqueue(dt > 0f ? (alpha - mLastWaterHeightAlpha) / dt : 0f);
        }
        mLastWaterHeightAlpha = mWaterHeightAlpha;
    }

    /// <summary>The mean rate of change per second over the history, at sixty frames a second.</summary>
    public float CalculateRateOfChange()
    {
        if (mAlphaChangeOverTime is null)
            return 0f;
        float sum = 0f;
        foreach (var v in mAlphaChangeOverTime)
            sum += v;
        return sum * Clock.Delta;
    }
}
