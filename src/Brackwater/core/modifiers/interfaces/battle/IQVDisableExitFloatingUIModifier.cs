namespace Brackwater;

/// <summary>Hides the quest count over map exits.</summary>
public interface IQVDisableExitFloatingUIModifier : IQVGameModifier
{
    bool IsDisabled();
}
