/*
 * Polls a water height sampler from an endless routine and raises a signal when its fraction
 * starts or stops meeting the target. OnCreate finds the sampler and starts the routine only if
 * there is one, so a sampler assigned later to an object that had none is not polled.
 */
using System.Collections;

namespace Brackwater;

/// <summary>Turns a water height sampler's fraction into "reached" and "lost" events for scene content.</summary>
public class QVWaterHeightSamplerEvent : QVBehaviour
{
    public enum eTargetLevel
    {
        Above = 0,
        Below = 1,
    }

    public QVWaterHeightSampler? WaterSampler;
    public eTargetLevel TargetLevel;

    [AuthoredRange(0, 1)]
    public float TargetHeightLevel = 1f;

    /// <summary>
    /// Zero turns the rate test off. A positive value needs the sampler's TrackChangeOverTime,
    /// since without a history the rate is 0 and the target is never met.
    /// </summary>
    [AuthoredRange(0, 1)]
    public float HeightRateOfChangeMin;
    public float RetriggerDelay;
    public Signal OnTargetLevelReachedEvent = new();
    public Signal OnTargetLevelLostEvent = new();

    private bool mAtTargetLevel;

    public bool AtTargetLevel => mAtTargetLevel;

    protected override void OnCreate()
    {
        if (!WaterSampler.Exists())
            WaterSampler = Owner.GetComponent<QVWaterHeightSampler>();
        if (WaterSampler.Exists())
            StartRoutine(Recheck());
    }

    private IEnumerator Recheck()
    {
        while (true)
        {
            bool at = false;
            var sampler = WaterSampler;
            // A sampler that goes away counts as off target, so the lost signal follows if the
            // target was held.
            if (sampler.Exists())
            {
                float a = sampler.WaterHeightAlpha;
                bool rated = HeightRateOfChangeMin > 0f;
                // The extra bounds keep a dry sampler from counting as Above with a target of 0,
                // and a full one from counting as Below with a target of 1.
                at =
                    TargetLevel == eTargetLevel.Above
                        ? a > 0f
                            && a >= TargetHeightLevel
                            && (!rated || sampler.CalculateRateOfChange() >= HeightRateOfChangeMin)
                        : a < 1f
                            && a <= TargetHeightLevel
                            && (!rated || sampler.CalculateRateOfChange() <= -HeightRateOfChangeMin);
            }
            bool old = mAtTargetLevel;
            mAtTargetLevel = at;
            if (at != old)
            {
                if (at)
                    OnTargetLevelReachedEvent.Invoke();
                else
                    OnTargetLevelLostEvent.Invoke();
                // Holds the reached state for the whole delay: a loss in that time is noticed only
                // afterwards.
                if (at && RetriggerDelay > 0f)
                {
                    yield return Wait.Seconds(RetriggerDelay);
                    continue;
                }
            }
            yield return null;
        }
    }
}
