namespace Corvane;

/// <summary>Holds a text id on an object for others to read.</summary>
public sealed class CVLocalizedTextComponent : CVBehaviour
{
    public CVLocalizedText Text = new();

    public string TextID => Text.TextID;
}
