namespace Brackwater;

/// <summary>Goes back to the game.</summary>
public sealed class QVInGameMenuResumeOption : QVInGameMenuOption
{
    public CVLocalizedText DisplayText = new();

    public override string GetDisplayText() => DisplayText.ToString();

    public override void OnClicked()
    {
        QVEventsSystem.Trigger(new QVSettingDisableEvent());
        mInGameMenuUI.OrNull()?.Close();
    }
}
