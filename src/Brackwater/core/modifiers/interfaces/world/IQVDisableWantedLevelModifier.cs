namespace Brackwater;

/// <summary>Switches the wanted level off.</summary>
public interface IQVDisableWantedLevelModifier : IQVGameModifier
{
    bool IsDisabled();
}
