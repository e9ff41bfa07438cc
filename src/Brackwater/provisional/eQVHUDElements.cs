namespace Brackwater;

/// <summary>The HUD elements shown, as flags.</summary>
[Flags]
public enum eQVHUDElements
{
    None = 0,
}
