namespace Brackwater;

/// <summary>Opens the settings window from the in-game menu.</summary>
public sealed class QVInGameMenuSettingsOption : QVInGameMenuOption
{
    public CVLocalizedText DisplayText = new();

    public override string GetDisplayText() => DisplayText.ToString();

    public override void OnClicked() => mInGameMenuUI.OrNull()?.ShowSettingsUI();
}
