namespace Brackwater;

/// <summary>Locks the guns' fire-mode toggle.</summary>
public interface IQVDisableWeaponFireModeControlModifier : IQVGameModifier
{
    bool IsDisabled();
}
