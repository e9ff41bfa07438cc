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
/// Runs a routine tree as far as it gets within each slice of real time, giving up one frame between slices.
/// </summary>
public sealed class QVRunCoroutineYieldAtTime(float yieldTimeGap)
{
    private readonly float mYieldTimeGap = yieldTimeGap;
    private float mNextYieldTime;

    public IEnumerator Run(IEnumerator? routine)
    {
        mNextYieldTime = Clock.RealSinceStartup + mYieldTimeGap;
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
                yield return null;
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
