namespace Brackwater;

/// <summary>Screens and states during which a hotkey stays silent.</summary>
[Flags]
public enum eQVHotkeyIgnoreFlags
{
    InGameMenuOpen = 1,
    ConfirmationPromptOpen = 2,
    FadedOut = 4,
    WaitForTimeUIOpen = 8,
    InfoTutorialOpen = 16,
}
