using System.Globalization;
using System.Text;
using Keel.Text;

namespace Brackwater;

/// <summary>
/// Writes every message of the game's log to a file of this run in the data folder, counts errors, warnings and plain
/// messages on a report button at the foot of the screen, and on a two-finger press of it (Ctrl+click on a desktop)
/// writes a report of the whole file beside the log, there being no mail here.
/// </summary>
public sealed class DebugLogManager : QVBehaviour, IGuiPass
{
    private const int cButtonWidth = 350;
    private const int cButtonHeight = 50;
    private const string cReportSubjectSuffix = "_report.txt";
    private const string cRule = "----------------------------------------------------------------------------------";

    /// <summary>Who a report is addressed to.</summary>
    public string ReportRecipient = "";

    private GuiStyle? _cachedRectTexture2D;
    private GuiStyle? _cachedGUIStyle;
    private int _logCounter;
    private int _warningCounter;
    private int _errorCounter;
    private string _logFilePath = "";

    // One writer for the run, flushed at every record so the file stays whole if the game dies.
    private StreamWriter? mWriter;

    // The save worker logs from its own thread.
    private readonly object mLock = new();
    private readonly Action<LogEntry> mOnLogged;

    public DebugLogManager() => mOnLogged = OnLogged;

    /// <summary>The full path of this run's log file.</summary>
    public string LogFilePath => _logFilePath;

    public int ErrorCount => _errorCounter;
    public int WarningCount => _warningCounter;
    public int LogCount => _logCounter;

    protected override void OnCreate()
    {
        _cachedRectTexture2D = new GuiStyle { Background = Colour.Black };
        _cachedGUIStyle = new GuiStyle
        {
            Align = TextAlign.Left,
            FontSize = 24f,
            TextColour = new Colour(0f, 1f, 0f, 1f),
            HoverTextColour = new Colour(0f, 1f, 0f, 1f),
            Background = Colour.Black,
            HoverBackground = Colour.Black,
            ActiveBackground = Colour.Black,
        };
        var now = DateTime.Now;
        string name = string.Format(
            CultureInfo.InvariantCulture,
            "log_{0:00}{1:00}{2:0000}_{3}",
            now.Day,
            now.Month,
            now.Year,
            DateTime.Now.Ticks
        );
        _logFilePath = DataFolder.Combine(name);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_logFilePath)!);
            mWriter = new StreamWriter(_logFilePath, true, new UTF8Encoding(false)) { AutoFlush = true };
            mWriter.Write(Header());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            mWriter = null;
            Log.Warning($"The developer log file could not be opened: {ex.Message}");
        }
        Log.Logged += mOnLogged;
    }

    private static string Header() =>
        string.Format(
            CultureInfo.CurrentCulture,
            "*******************Start Game ({0})***********************\n\n",
            DateTime.Now
        )
        + string.Format(
            CultureInfo.CurrentCulture,
            "Model: {0}\nScreen: {1}x{2} DPI: {3}\n OS: {4}\n[VRAM: {5}mb] [Ram:{8}] [Cores: {6}] [Freq: {7}mhz]\n----------------------------------------------------------------------------------\n\n\n",
            SystemInfo.DeviceModel,
            Screen.Width,
            Screen.Height,
            96f,
            SystemInfo.OperatingSystem,
            SystemInfo.GraphicsMemoryMegabytes,
            SystemInfo.ProcessorCount,
            SystemInfo.ProcessorFrequencyMegahertz,
            SystemInfo.SystemMemoryMegabytes
        );

    private void OnLogged(LogEntry entry)
    {
        string kind = entry.Level switch
        {
            LogLevel.Error => "Error",
            LogLevel.Warning => "Warning",
            _ => "Log",
        };
        string text = entry.Context is null ? entry.Message : entry.Message + " [" + entry.Context + "]";
        lock (mLock)
            Record(entry.Level, kind, text);
    }

    private void Record(LogLevel level, string kind, string text)
    {
        try
        {
            mWriter?.Write(
                string.Format(
                    CultureInfo.CurrentCulture,
                    "[{0}] [{1}] Condition: {2} StackTrace: {3}\n",
                    DateTime.Now,
                    kind,
                    text,
                    ""
                )
            );
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A full disk loses records, not the game; logging the failure would come straight back here.
            mWriter = null;
        }
        switch (level)
        {
            case LogLevel.Error:
                _errorCounter++;
                break;
            case LogLevel.Warning:
                _warningCounter++;
                break;
            default:
                _logCounter++;
                break;
        }
    }

    public void OnGui()
    {
        if (!Enabled)
            return;
        var rect = new Rect(
            Screen.Width / 2 - cButtonWidth / 2,
            Screen.Height - cButtonHeight,
            cButtonWidth,
            cButtonHeight
        );
        var tint = Gui.Tint;
        Gui.Tint = Colour.Black;
        Gui.Box(rect, "", _cachedRectTexture2D);
        Gui.Tint = new Colour(0f, 1f, 0f, 1f);
        string label = string.Format(
            CultureInfo.InvariantCulture,
            "Report logs: E:{0} / W:{1} / L:{2}",
            _errorCounter,
            _warningCounter,
            _logCounter
        );
        bool pressed = Gui.Button(rect, label, _cachedGUIStyle);
        Gui.Tint = tint;
        // A two-finger press on a phone; with a mouse, a click with Ctrl held.
        if (pressed && (Keyboard.IsDown(Key.LeftControl) || Keyboard.IsDown(Key.RightControl)))
            SendReportToMail();
    }

    /// <summary>
    /// Writes the report that a mail would carry (recipient, the log's path as subject, the whole log as body) to a
    /// file beside the log, and logs where it went. Without a log file there is nothing to report.
    /// </summary>
    public void SendReportToMail()
    {
        if (string.IsNullOrEmpty(_logFilePath) || !File.Exists(_logFilePath))
            return;
        string body;
        try
        {
            using var reader = new FileStream(_logFilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var text = new StreamReader(reader, Encoding.UTF8);
            body = text.ReadToEnd();
        }
        catch (IOException ex)
        {
            Log.Warning($"The log could not be read for a report: {ex.Message}");
            return;
        }
        string link = "mailto:" + ReportRecipient + "?subject=" + EscapeURL(_logFilePath) + "&body=" + EscapeURL(body);
        WriteReport(_logFilePath, ReportRecipient, _logFilePath, link, body);
    }

    /// <summary>Writes what a mail of a log would carry to a file beside that log, and logs where it went.</summary>
    public static void WriteReport(string logPath, string recipient, string subject, string link, string body)
    {
        string reportPath = logPath + cReportSubjectSuffix;
        try
        {
            File.WriteAllText(
                reportPath,
                "To: " + recipient + "\nSubject: " + subject + "\nLink: " + link + "\n\n" + body,
                new UTF8Encoding(false)
            );
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The log report could not be written: {ex.Message}");
            return;
        }
        Log.Info("Log report written to " + reportPath);
    }

    /// <summary>
    /// Escapes text for a link's query as forms do (UTF-8, a blank as "+", other bytes as %XX), then writes every
    /// blank as "%20": a plus sign of the text is already escaped and stays a plus.
    /// </summary>
    public static string EscapeURL(string url) => System.Web.HttpUtility.UrlEncode(url).Replace("+", "%20");

    protected override void OnDestroy()
    {
        Log.Logged -= mOnLogged;
        lock (mLock)
        {
            mWriter?.Dispose();
            mWriter = null;
        }
    }
}
