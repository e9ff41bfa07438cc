namespace Keel.Testing;

/// <summary>A full collection with every pending finalizer run, for the tests that show a thing is let go.</summary>
public static class FullCollection
{
    public static void Run()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    /// <summary>Runs one and says how many of these are still alive after it.</summary>
    public static int Survivors<T>(IEnumerable<WeakReference<T>> references)
        where T : class
    {
        Run();
        return references.Count(weak => weak.TryGetTarget(out _));
    }
}
