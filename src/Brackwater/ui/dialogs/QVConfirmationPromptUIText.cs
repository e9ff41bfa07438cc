namespace Brackwater;

/// <summary>The question and the two answers of a confirmation prompt.</summary>
[Serializable]
public sealed class QVConfirmationPromptUIText
{
    public CVLocalizedText MessageText = new();
    public CVLocalizedText LeftButtonText = new();
    public CVLocalizedText RightButtonText = new();
}
