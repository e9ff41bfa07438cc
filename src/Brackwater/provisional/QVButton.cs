namespace Brackwater;

/// <summary>A touch area that tells taps from double taps.</summary>
public class QVButton : QVBehaviour
{
    public Action? OnTap { get; private set; }

    public Action? OnDoubleTap { get; private set; }

    public void Initialize(Action? onTap, Action? onDoubleTap)
    {
        OnTap = onTap;
        OnDoubleTap = onDoubleTap;
    }
}
