namespace Corvane;

/// <summary>
/// An on-screen frame-rate counter: the mean of the last frames' rates, drawn with the immediate-mode GUI in the
/// colour of its band.
/// </summary>
public sealed class CVFPSCounter : CVBehaviour, IGuiPass
{
    /// <summary>A text colour used from a frame rate upward.</summary>
    [Serializable]
    public struct FPSColor
    {
        public Colour color;
        public int minimumFPS;
    }

    public int FrameRange = 60;
    public int MaxFPS = 200;
    public FPSColor[] Colouring = [];

    private int mFPS;
    private int[]? mFPSBuffer;
    private int mFPSBufferIndex;
    private string[]? mNumberStrings;
    private Colour mColour = Colour.White;
    private GuiStyle mStyle = new();

    public int FPS => mFPS;

    public Colour CurrentColour => mColour;

    protected override void OnCreate()
    {
        mStyle = new GuiStyle { TextColour = Colour.White };
    }

    protected override void OnEnable()
    {
        if (MaxFPS < 2)
            MaxFPS = 1;
        if (FrameRange < 1)
            FrameRange = 1;
        if (mNumberStrings is null)
        {
            mNumberStrings = new string[MaxFPS + 1];
            for (int i = 0; i <= MaxFPS; i++)
                mNumberStrings[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        mFPSBuffer = new int[FrameRange];
        mFPSBufferIndex = 0;
    }

    protected override void OnDisable() => mFPSBuffer = null;

    protected override void OnUpdate()
    {
        if (mFPSBuffer is null)
            return;
        float delta = Clock.UnscaledDelta;
        // The guard keeps a steady 60 frames a second, whose frame time is not exact in floats, from reading 59.
        mFPSBuffer[mFPSBufferIndex] = delta > 0f ? (int)(1.0 / delta + 1e-4) : 0;
        mFPSBufferIndex = (mFPSBufferIndex + 1) % mFPSBuffer.Length;
        long sum = 0;
        foreach (int rate in mFPSBuffer)
            sum += rate;
        mFPS = (int)Math.Round(sum / (double)mFPSBuffer.Length, MidpointRounding.ToEven);
        foreach (var band in Colouring)
        {
            if (band.minimumFPS <= mFPS)
            {
                mColour = band.color;
                break;
            }
        }
    }

    public string DisplayText =>
        mNumberStrings is null ? "" : mNumberStrings[Math.Clamp(mFPS, 0, mNumberStrings.Length - 1)];

    public void OnGui()
    {
        mStyle.FontSize = Screen.Height / 25;
        mStyle.TextColour = mColour;
        GuiLayout.Label(DisplayText, mStyle);
    }
}
