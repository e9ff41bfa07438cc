namespace TorvikTools.Base;

/// <summary>The debug tools' own diagnostics: formed by their callers and dropped.</summary>
public static class ToolsDebug
{
    public static void Log(object message) { }

    public static void Log(object message, EngineObject? context) { }

    public static void LogWarning(object message) { }

    public static void LogWarning(object message, EngineObject? context) { }

    public static void LogError(object message) { }

    public static void LogError(object message, EngineObject? context) { }
}
