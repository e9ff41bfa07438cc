namespace Brackwater.Tool;

/// <summary>The captain reads a monologue screen that holds the story and taps its continue button once it answers.</summary>
public sealed class MonologueCaptainStep : IVoyageCaptainStep
{
    public int Order => 40;

    public bool TryAct(VoyageCaptain captain)
    {
        var screen = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MonologueScreen;
        if (!screen.Exists() || !screen.IsOpen)
            return false;
        var button = screen.ContinueButton;
        bool tapped = button.Exists() && button.Interactable && captain.Tap(button);
        return tapped;
    }
}
