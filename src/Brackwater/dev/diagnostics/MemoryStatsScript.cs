using System.Globalization;
using System.Text;

namespace Brackwater;

/// <summary>
/// Memory figures in the top-left corner, as text and bars. On a desktop the counters are the runtime's and the
/// process's: the process's resident and private memory, the collector's committed heap and its live objects; then
/// what the drawing device holds, by kind.
/// </summary>
public sealed class MemoryStatsScript : QVBehaviour, IGuiPass
{
    private const float cBarLength = 500f;
    private const double cBytesToMegabytes = 0.000001;

    // The height of a line of the text at its size, in pixels.
    private const float cLineHeight = 19.5f;

    public Texture2D? white;
    public Texture2D? backGround;

    private string statsText = "";

    // The height the text takes, so that the bars stand below it however many kinds the census has.
    private float mTextHeight = 200f;
    private readonly StringBuilder mText = new(500);
    private readonly List<MemoryCount> mCounts = [];
    private System.Diagnostics.Process? mProcess;

    private int startTotalMemoryUsage;
    private int totalMemoryUsage;
    private int totalReservedMemory;
    private int systemUsedMemory;
    private int gcReservedMemory;
    private float totalSystemMemory;
    private float pTotalMemoryUsage;
    private float pTotalReservedMemory;
    private float pSystemUsedMemory;
    private float pGcReservedMemory;
    private bool m_IsEnabled;
    private readonly Colour[] m_Colors = new Colour[3];

    private readonly GuiStyle mBarStyle = new() { Background = Colour.White, Padding = new Padding(0, 0, 0, 0) };
    private readonly GuiStyle mTextStyle = new() { FontSize = 14f, Wrap = false };

    /// <summary>The overlay's text, as built in the last frame.</summary>
    public string StatsText => statsText;

    public bool IsShown => m_IsEnabled;

    public void Show(bool state) => m_IsEnabled = state;

    protected override void OnEnable() => mProcess = System.Diagnostics.Process.GetCurrentProcess();

    protected override void OnDisable()
    {
        mProcess?.Dispose();
        mProcess = null;
    }

    protected override void OnStart()
    {
        totalSystemMemory = SystemInfo.SystemMemoryMegabytes;
        startTotalMemoryUsage = Megabytes(TotalUsedBytes());
        m_Colors[0] = Colour.FromHex("#6DF559A8");
        m_Colors[1] = Colour.FromHex("#FFF200");
        m_Colors[2] = Colour.FromHex("#FF1900");
    }

    private static long TotalUsedBytes() => GC.GetTotalMemory(false);

    private static int Megabytes(long bytes) => (int)(bytes * cBytesToMegabytes);

    private float Share(int megabytes) => totalSystemMemory > 0f ? megabytes / totalSystemMemory : 0f;

    protected override void OnUpdate()
    {
        if (!m_IsEnabled)
            return;
        var process = mProcess;
        process?.Refresh();
        var text = mText.Clear();
        var culture = CultureInfo.InvariantCulture;
        text.Append(culture, $".    Total System Memory: {totalSystemMemory}\n");
        if (process is not null)
        {
            systemUsedMemory = Megabytes(process.WorkingSet64);
            pSystemUsedMemory = Share(systemUsedMemory);
            text.Append(culture, $".    System Used Memory: {systemUsedMemory} Mb\n");
            totalReservedMemory = Megabytes(process.PrivateMemorySize64);
            pTotalReservedMemory = Share(totalReservedMemory);
            text.Append(culture, $".    Total Reserved Memory: {totalReservedMemory} Mb\n");
        }
        totalMemoryUsage = Megabytes(TotalUsedBytes());
        pTotalMemoryUsage = Share(totalMemoryUsage);
        text.Append(culture, $".    Total Used Memory: {totalMemoryUsage} Mb\n");
        gcReservedMemory = Megabytes(GC.GetGCMemoryInfo().TotalCommittedBytes);
        pGcReservedMemory = Share(gcReservedMemory);
        text.Append(culture, $"GC Reserved Memory: {gcReservedMemory} Mb\n");
        text.Append(culture, $"Allocated From Start: {totalMemoryUsage - startTotalMemoryUsage} Mb");
        MemoryCensus.Count(mCounts);
        foreach (var count in mCounts)
        {
            // A heap is counted in bytes only, programs by number only; every other kind gives both.
            if (count.Kind is MemoryCensus.NativeHeap or MemoryCensus.NativeFree)
                text.Append(culture, $"\n{count.Kind}: {Megabytes(count.Bytes)} Mb");
            else if (count.Kind is MemoryCensus.Programs)
                text.Append(culture, $"\n{count.Kind}: {count.Count}");
            else
                text.Append(culture, $"\n{count.Kind}: {count.Count}, {Megabytes(count.Bytes)} Mb");
        }
        statsText = text.ToString();
        mTextHeight = Lines(statsText) * cLineHeight + 4f;
    }

    public void OnGui()
    {
        if (!m_IsEnabled)
            return;
        var tint = Gui.Tint;
        Gui.Tint = Colour.Black;
        Gui.Label(new Rect(11, 11, 250, mTextHeight), statsText, mTextStyle);
        Gui.Label(new Rect(9, 9, 250, mTextHeight), statsText, mTextStyle);
        Gui.Tint = Colour.White;
        mTextStyle.TextColour = Colour.White;
        Gui.Label(new Rect(10, 10, 250, mTextHeight), statsText, mTextStyle);
        mTextStyle.TextColour = new Colour(0.16f, 0.11f, 0.06f);
        if (Gui.Button(new Rect(260, 10, 45, 20), "Reset"))
            startTotalMemoryUsage = Megabytes(TotalUsedBytes());
        mBarStyle.BackgroundTexture = white;
        Bar(15, new Colour(0f, 1f, 0f, 1f), 10f, 0f, cBarLength, 10f);
        Bar(30, new Colour(1f, 0.92156863f, 0.015686275f, 1f), 10f, 0f, pSystemUsedMemory * cBarLength, 10f);
        Bar(
            45,
            new Colour(0f, 0f, 1f, 1f),
            pSystemUsedMemory * cBarLength + 10f,
            0f,
            pTotalReservedMemory * cBarLength,
            10f
        );
        Bar(
            60,
            new Colour(1f, 0f, 0f, 1f),
            pSystemUsedMemory * cBarLength + 10f,
            1f,
            pTotalMemoryUsage * cBarLength,
            8f
        );
        Gui.Tint = tint;
    }

    private static int Lines(string text)
    {
        int lines = 1;
        foreach (char c in text)
        {
            if (c == '\n')
                lines++;
        }
        return lines;
    }

    // Each bar stands to the right of its legend square, on the square's line, below the text block.
    private void Bar(float legendY, Colour colour, float x, float y, float width, float height)
    {
        // The first legend square stands a few pixels below the text, which begins 10 pixels down.
        float top = mTextHeight;
        Gui.Tint = colour;
        Gui.Box(new Rect(15, top + legendY, 10, 10), "", mBarStyle);
        Gui.Box(new Rect(30 + x, top + legendY + y, Math.Max(0f, width), height), "", mBarStyle);
    }
}
