namespace Brackwater;

/// <summary>The captain creator screen.</summary>
public class QVCharacterCreatorScreen : QVBehaviour
{
    public bool IsOpen { get; set; }
}
