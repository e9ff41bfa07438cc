namespace Brackwater;

/// <summary>Hides the aim-mode toggle.</summary>
public interface IQVDisableAimModeUIModifier : IQVGameModifier
{
    bool IsDisabled();
}
