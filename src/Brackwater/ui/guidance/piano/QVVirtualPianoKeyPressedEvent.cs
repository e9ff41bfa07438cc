namespace Brackwater;

/// <summary>A key of the on-screen piano went down, by pointer or hotkey, while no one held it.</summary>
public sealed class QVVirtualPianoKeyPressedEvent(QVVirtualPianoKeyUI? pianoKey) : QVEvent
{
    public QVVirtualPianoKeyUI? PianoKey { get; } = pianoKey;
}
