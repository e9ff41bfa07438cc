namespace Brackwater;

/// <summary>One page of a tutorial log entry: a description and a picture.</summary>
public sealed class QVTutorialLogItemDetails : QVBehaviour
{
    public CVLocalizedText DescriptionText = new();
    public Sprite? ImageSprite;
}
