namespace Brackwater;

/// <summary>Drives a character's animator.</summary>
public class QVCharacterAnimController : QVBehaviour
{
    public CVSockets? Sockets { get; set; }

    public void Initialize(QVCharacter character) { }
}
