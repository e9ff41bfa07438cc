namespace Brackwater;

/// <summary>Hides the wanted-level panel.</summary>
public interface IQVDisableWantedUIModifier : IQVGameModifier
{
    bool IsDisabled();
}
