namespace Brackwater;

/// <summary>A title, a line of description and a picture for the chat service.</summary>
public sealed class QVDiscordRichPresenceCommand : QVRichPresenceCommand
{
    public CVLocalizedText? TitleText;
    public CVLocalizedText? DescriptionText;
    public string ImageName = "";

    public bool HasTitle => TitleText is not null && !TitleText.IsBlank;
    public bool HasDescription => DescriptionText is not null && !DescriptionText.IsBlank;
    public bool HasImage => !string.IsNullOrEmpty(ImageName);
    public override bool IsFullyFilledIn => HasTitle && HasDescription && HasImage;
}
