namespace Keel.Paths;

/// <summary>Keeps finished paths for reuse. A path is reset when taken; release it only once nothing reads it.</summary>
public static class PathPool
{
    private static readonly Dictionary<Type, Stack<PathSearch>> sPools = [];

    public static T Get<T>()
        where T : PathSearch, new()
    {
        T path;
        if (sPools.TryGetValue(typeof(T), out var stack) && stack.Count > 0)
            path = (T)stack.Pop();
        else
            path = new T();
        path.Reset();
        return path;
    }

    /// <summary>Returns a path; a path already in the pool, or still queued or searching, is left alone.</summary>
    public static void Release(PathSearch path)
    {
        if (path.State is PathState.Pooled or PathState.Queued or PathState.Searching)
            return;
        path.OnEnterPool();
        path.State = PathState.Pooled;
        if (!sPools.TryGetValue(path.GetType(), out var stack))
            sPools[path.GetType()] = stack = new Stack<PathSearch>();
        stack.Push(path);
    }
}
