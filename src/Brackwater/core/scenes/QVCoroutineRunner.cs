namespace Brackwater;

/// <summary>Runs a whole routine tree within the current call.</summary>
public static class QVCoroutineRunner
{
    /// <summary>Steps the routine to its end, running nested routines at once; waits are ignored.</summary>
    public static void RunCoroutineSynchronously(IEnumerator? routine)
    {
        if (routine is null)
            return;
        while (routine.MoveNext())
        {
            if (routine.Current is IEnumerator nested)
                RunCoroutineSynchronously(nested);
        }
    }
}

/// <summary>
/// Runs a routine tree as far as it gets within each slice of real time, giving up one frame between slices. The
/// routine keeps the global generator to itself: the frames given up draw from the stream the game had before the
/// routine began, so how many of them a busy machine gives up changes nothing the routine makes (a seeded world).
/// </summary>
public sealed class QVRunCoroutineYieldAtTime(float yieldTimeGap)
{
    private readonly float mYieldTimeGap = yieldTimeGap;
    private float mNextYieldTime;
    private RandomState mOutside;

    public IEnumerator Run(IEnumerator? routine)
    {
        mNextYieldTime = Clock.RealSinceStartup + mYieldTimeGap;
        mOutside = Rng.State;
        return RunTree(routine);
    }

    private IEnumerator RunTree(IEnumerator? routine)
    {
        if (routine is null)
            yield break;
        while (routine.MoveNext())
        {
            if (Clock.RealSinceStartup > mNextYieldTime)
            {
                var inside = Rng.State;
                Rng.State = mOutside;
                yield return null;
                mOutside = Rng.State;
                Rng.State = inside;
                mNextYieldTime = Clock.RealSinceStartup + mYieldTimeGap;
            }
            if (routine.Current is IEnumerator nested)
            {
                var inner = RunTree(nested);
                while (inner.MoveNext())
                    yield return inner.Current;
            }
        }
    }
}
