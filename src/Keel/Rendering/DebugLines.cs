namespace Keel.Rendering;

/// <summary>
/// Line segments that developer tools ask to see, each for a time (0 means one frame), with or without depth
/// testing. One per engine; the renderer draws what is live.
/// </summary>
public sealed class DebugLines
{
    public readonly record struct Line(Vector3 Start, Vector3 End, Colour Colour, float Until, bool DepthTest);

    private readonly List<Line> mLines = [];
    private int mFrame = -1;

    /// <summary>The engine's debug lines, made on first use; none without an engine.</summary>
    public static DebugLines? Current
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null)
                return null;
            var lines = engine.GetService<DebugLines>();
            if (lines is null)
            {
                lines = new DebugLines();
                engine.SetService(lines);
            }
            return lines;
        }
    }

    public void Add(Vector3 start, Vector3 end, Colour colour, float duration, bool depthTest)
    {
        Expire();
        mLines.Add(new Line(start, end, colour, Clock.UnscaledTime + MathF.Max(0f, duration), depthTest));
    }

    /// <summary>The lines still to be shown this frame.</summary>
    public IReadOnlyList<Line> Lines
    {
        get
        {
            Expire();
            return mLines;
        }
    }

    // A line lasts through the frame in which its time runs out, so a duration of 0 is shown once.
    private void Expire()
    {
        int frame = Clock.Frame;
        if (frame == mFrame)
            return;
        mFrame = frame;
        float now = Clock.UnscaledTime;
        mLines.RemoveAll(line => line.Until < now);
    }
}
