namespace Brackwater;

/// <summary>On deck, on foot.</summary>
public class QVWalkingSuperState : QVCharacterSuperState
{
    public float StunnedDuration { get; set; }

    public void Cheer(float duration) { }
}
