namespace Swellmere;

/// <summary>Counts frames a real second, smoothed, for the settings panel.</summary>
public sealed class FPSCounter : Component
{
    public float FrameRate { get; private set; }

    private float m_time;
    private int m_frames;

    protected override void OnUpdate()
    {
        m_time += Clock.UnscaledDelta;
        m_frames++;
        if (m_time < 0.5f)
            return;
        FrameRate = m_frames / m_time;
        m_time = 0f;
        m_frames = 0;
    }
}
