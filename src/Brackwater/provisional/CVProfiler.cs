namespace Corvane;

/// <summary>Runs the engine's profiler for a while and writes its log.</summary>
public static class CVProfiler
{
    public static bool IsActive { get; private set; }

    public static void RunProfiler(float duration, string name, string folderName, bool disableVSync)
    {
        if (duration <= 0f)
        {
            Log.Error("Profiler not run as request duration is: " + duration);
            return;
        }
        Log.Error("Profiler not supported");
    }
}
