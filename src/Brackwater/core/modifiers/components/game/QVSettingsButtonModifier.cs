namespace Brackwater;

/// <summary>Marks the settings button as part of a tutorial.</summary>
public sealed class QVSettingsButtonModifier : QVGameModifier, IQVSettingsButtonModifier
{
    public bool IsTutorial() => true;
}
