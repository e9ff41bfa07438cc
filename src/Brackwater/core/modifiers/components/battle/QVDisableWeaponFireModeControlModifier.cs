namespace Brackwater;

/// <summary>Locks the guns' fire-mode toggle.</summary>
public sealed class QVDisableWeaponFireModeControlModifier : QVGameModifier, IQVDisableWeaponFireModeControlModifier
{
    public bool IsDisabled() => true;
}
