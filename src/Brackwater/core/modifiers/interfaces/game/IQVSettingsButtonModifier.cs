namespace Brackwater;

/// <summary>Marks the settings button as part of a tutorial.</summary>
public interface IQVSettingsButtonModifier : IQVGameModifier
{
    bool IsTutorial();
}
