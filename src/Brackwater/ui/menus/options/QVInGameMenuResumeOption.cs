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
        // The menu opens only over the player's own pause; going back to the game means playing on.
        var player = QVGameManager.Instance.OrNull()?.MainPlayer;
        if (player.Exists() && QVTimeManager.IsBeingPausedBy(player))
            QVTimeManager.UnPause(player);
    }
}
