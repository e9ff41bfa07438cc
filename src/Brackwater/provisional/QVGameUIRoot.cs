namespace Brackwater;

/// <summary>The in-game screens and whether each is open.</summary>
public sealed class QVGameUIRoot : QVBehaviour
{
    public bool IsInGameMenuOpen { get; set; }

    public bool IsConfirmationPromptOpen { get; set; }

    public bool IsWaitForTimeUIOpen { get; set; }

    public bool IsInfoTutorialOpen { get; set; }
}
