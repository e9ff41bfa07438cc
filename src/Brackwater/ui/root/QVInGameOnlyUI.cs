namespace Brackwater;

/// <summary>Shows its group only while a game is being played, never over the main menu or a loading scene.</summary>
public sealed class QVInGameOnlyUI : QVBehaviour
{
    public UiGroup? Group;

    protected override void OnLateUpdate()
    {
        if (!Group.Exists())
            return;
        var view = QVGameView.Instance;
        bool inGame = view.Exists() && view.CurrentView != eQVGameView.Frontend && view.CurrentView != eQVGameView.None;
        Group.Alpha = inGame ? 1f : 0f;
        Group.Interactable = inGame;
        Group.BlocksPointer = inGame;
    }
}
