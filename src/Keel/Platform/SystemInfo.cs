namespace Keel;

/// <summary>Facts about the machine the game runs on.</summary>
public static class SystemInfo
{
    private static readonly Dictionary<string, string> sLanguageNames = new()
    {
        ["en"] = "English",
        ["fr"] = "French",
        ["de"] = "German",
        ["es"] = "Spanish",
        ["it"] = "Italian",
        ["pt"] = "Portuguese",
        ["ru"] = "Russian",
        ["pl"] = "Polish",
        ["nl"] = "Dutch",
        ["sv"] = "Swedish",
        ["da"] = "Danish",
        ["no"] = "Norwegian",
        ["nb"] = "Norwegian",
        ["fi"] = "Finnish",
        ["tr"] = "Turkish",
        ["ja"] = "Japanese",
        ["ko"] = "Korean",
        ["zh"] = "Chinese",
        ["cs"] = "Czech",
        ["hu"] = "Hungarian",
        ["el"] = "Greek",
        ["uk"] = "Ukrainian",
    };

    /// <summary>Real seconds since this process started, runtime start-up included, for timing lines in the log.</summary>
    public static double SecondsSinceProcessStart
    {
        get
        {
            using var process = System.Diagnostics.Process.GetCurrentProcess();
            return (DateTime.Now - process.StartTime).TotalSeconds;
        }
    }

    /// <summary>Overrides the detected language code, for tests and the command line.</summary>
    public static string? LanguageCodeOverride { get; set; }

    /// <summary>The desktop's language as a two-letter code, from the locale environment ("en" when unknown).</summary>
    public static string LanguageCode
    {
        get
        {
            if (!string.IsNullOrEmpty(LanguageCodeOverride))
                return LanguageCodeOverride;
            foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            {
                var value = Environment.GetEnvironmentVariable(variable);
                if (
                    string.IsNullOrEmpty(value)
                    || value is "C" or "POSIX"
                    || value.StartsWith("C.", StringComparison.Ordinal)
                )
                    continue;
                return value.Length >= 2 ? value[..2].ToLowerInvariant() : "en";
            }
            return "en";
        }
    }

    /// <summary>The desktop's language by its English name ("French"), or "Unknown".</summary>
    public static string LanguageName => sLanguageNames.GetValueOrDefault(LanguageCode, "Unknown");

    public static string DeviceModel => Environment.MachineName;

    public static int ProcessorCount => Environment.ProcessorCount;

    public static long SystemMemoryMegabytes => GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024);

    /// <summary>Processor clock in MHz, 0 when the platform does not say.</summary>
    public static int ProcessorFrequencyMegahertz { get; set; } = ReadProcessorFrequency();

    /// <summary>Shader capability as a number (45 for the desktop floor); set by the windowed host.</summary>
    public static int GraphicsShaderLevel { get; set; } = 45;

    /// <summary>The graphics device and its driver version as the driver names them; set by the windowed host.</summary>
    public static string GraphicsDeviceName { get; set; } = "None";

    public static string GraphicsDeviceVersion { get; set; } = "None";

    public static string OperatingSystem => System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public static string ProcessorType =>
        System.Runtime.InteropServices.RuntimeInformation.ProcessArchitecture.ToString();

    /// <summary>Graphics memory in MB; set by the windowed host, 0 headless.</summary>
    public static int GraphicsMemoryMegabytes { get; set; }

    private static int ReadProcessorFrequency()
    {
        try
        {
            const string cInfo = "/proc/cpuinfo";
            if (!File.Exists(cInfo))
                return 0;
            foreach (var line in File.ReadLines(cInfo))
            {
                if (!line.StartsWith("cpu MHz", StringComparison.Ordinal))
                    continue;
                int colon = line.IndexOf(':');
                if (
                    colon > 0
                    && double.TryParse(
                        line[(colon + 1)..],
                        System.Globalization.NumberStyles.Float,
                        System.Globalization.CultureInfo.InvariantCulture,
                        out double mhz
                    )
                )
                    return (int)mhz;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return 0;
    }
}
