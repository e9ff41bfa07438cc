using System.Text.RegularExpressions;

namespace Keel;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One logged line, as listeners receive it.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, string? Context);

/// <summary>
/// The engine's log. Lines go to standard error and to listeners. Tests and the tool count unexpected errors:
/// wrap code that should log an error in <see cref="Expect"/>.
/// </summary>
/// <remarks>
/// Standard error is written through a buffer, not a system call a line: a battle logs thousands of lines, many
/// of them in bursts. What is held goes out at once for a warning or an error, at the latest a tenth of a second
/// after it was written (checked at each line and at the end of each frame), and when the process exits or dies
/// of an exception, so someone reading the log as the game runs sees every line nearly at once.
/// </remarks>
public static class Log
{
    private static readonly object sLock = new();
    private static readonly long sFlushTicks = System.Diagnostics.Stopwatch.Frequency / 10;
    private static long sLastFlush;
    private static bool sUnflushed;

    static Log() => BufferStandardError();

    // Every writer to standard error shares the one buffer, so their lines keep their order. A writer someone sets
    // in its place later is written and flushed the same way.
    private static void BufferStandardError()
    {
        var buffered = new StreamWriter(
            Console.OpenStandardError(),
            new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
            bufferSize: 1 << 14
        )
        {
            AutoFlush = false,
        };
        var shared = TextWriter.Synchronized(buffered);
        Console.SetError(shared);
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => Flush();
        AppDomain.CurrentDomain.UnhandledException += static (_, _) => Flush();
    }

    /// <summary>Sends every held line to standard error now.</summary>
    public static void Flush()
    {
        sUnflushed = false;
        sLastFlush = System.Diagnostics.Stopwatch.GetTimestamp();
        try
        {
            Console.Error.Flush();
        }
        catch (IOException) { }
        catch (ObjectDisposedException) { }
    }

    /// <summary>Sends held lines to standard error once they have waited long enough; the engine asks every frame.</summary>
    public static void FlushIfDue()
    {
        if (sUnflushed && System.Diagnostics.Stopwatch.GetTimestamp() - sLastFlush >= sFlushTicks)
            Flush();
    }

    private static readonly List<Regex> sExpected = [];
    private static int sErrorCount;
    private static int sUnexpectedErrorCount;

    /// <summary>Raised for every line, on the thread that logged it.</summary>
    public static event Action<LogEntry>? Logged;

    /// <summary>Lowest level written to standard error.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static int ErrorCount => sErrorCount;

    /// <summary>Errors that no <see cref="Expect"/> scope matched.</summary>
    public static int UnexpectedErrorCount => sUnexpectedErrorCount;

    /// <summary>The first error since the last reset that no <see cref="Expect"/> scope matched.</summary>
    public static string? FirstUnexpectedError { get; private set; }

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, EngineObject? context = null) =>
        Write(LogLevel.Warning, message, context);

    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, EngineObject? context = null) =>
        Write(LogLevel.Error, $"{exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}", context);

    /// <summary>Counts errors matching <paramref name="pattern"/> as expected until the scope is disposed.</summary>
    public static IDisposable Expect(string pattern)
    {
        var regex = new Regex(pattern, RegexOptions.CultureInvariant);
        lock (sLock)
            sExpected.Add(regex);
        return new ExpectScope(regex);
    }

    /// <summary>Sets both error counters back to zero.</summary>
    public static void ResetCounts()
    {
        lock (sLock)
        {
            sErrorCount = 0;
            sUnexpectedErrorCount = 0;
            FirstUnexpectedError = null;
        }
    }

    private static void Write(LogLevel level, string message, EngineObject? context)
    {
        string? path = context is null ? null : DescribeContext(context);
        if (level == LogLevel.Error)
        {
            lock (sLock)
            {
                sErrorCount++;
                if (!IsExpected(message))
                {
                    sUnexpectedErrorCount++;
                    FirstUnexpectedError ??= path is null ? message : $"{message} [{path}]";
                }
            }
        }
        if (level >= ConsoleLevel)
        {
            string prefix = level switch
            {
                LogLevel.Warning => "warning: ",
                LogLevel.Error => "error: ",
                _ => "",
            };
            // A log that cannot be written (a full disk, a closed pipe) loses the line, not the game: the error
            // would come back through the log and end the process. Listeners still hear of it.
            try
            {
                Console.Error.WriteLine(path is null ? prefix + message : $"{prefix}{message} [{path}]");
            }
            catch (IOException) { }
            catch (ObjectDisposedException) { }
            sUnflushed = true;
            if (level != LogLevel.Info)
                Flush();
            else
                FlushIfDue();
        }
        Logged?.Invoke(new LogEntry(level, message, path));
    }

    private static bool IsExpected(string message)
    {
        foreach (var regex in sExpected)
        {
            if (regex.IsMatch(message))
                return true;
        }
        return false;
    }

    private static string DescribeContext(EngineObject context) =>
        context switch
        {
            SceneObject o => o.Path,
            Component c => $"{c.Owner.Path} ({c.GetType().Name})",
            _ => context.Name,
        };

    private sealed class ExpectScope(Regex regex) : IDisposable
    {
        public void Dispose()
        {
            lock (sLock)
                sExpected.Remove(regex);
        }
    }
}
