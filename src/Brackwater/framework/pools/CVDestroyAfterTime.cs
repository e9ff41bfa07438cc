namespace Corvane;

/// <summary>Destroys its object after a delay, of game time or, when asked, of real time.</summary>
public sealed class CVDestroyAfterTime : CVBehaviour
{
    public float Time = 1f;

    /// <summary>Count real time, so that the object goes during pauses too.</summary>
    public bool IgnoreTimeScaling;

    protected override void OnStart()
    {
        float delay = MathF.Max(0f, Time);
        if (!IgnoreTimeScaling)
            Destroy(Owner, delay);
        else
            StartRoutine(CountDown(delay));
    }

    private IEnumerator CountDown(float countdown)
    {
        while (countdown > 0f)
        {
            yield return null;
            countdown -= Clock.UnscaledDelta;
        }
        Destroy(Owner);
    }
}
