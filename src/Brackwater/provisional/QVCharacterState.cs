namespace Brackwater;

/// <summary>One physical state of a character's state machine.</summary>
public class QVCharacterState : QVBehaviour
{
    public bool DisableAbilities;
    public bool DisableCommands;
    public bool DisableVisibility;
    public bool DisableUIVisibility;
    public bool DisableController;
    public bool DisableCanBeAttacked;
    public CVLocalizedText StatusText = new();
}
