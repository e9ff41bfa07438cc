namespace Brackwater;

/// <summary>The kinds of pause, as flags.</summary>
[Flags]
public enum eQVPauseType
{
    GameplayPause = 1,
    InGameMenuPause = 2,
    MessageBoxPause = 4,
    Journal = 8,
    DevDebug = 16,
}
