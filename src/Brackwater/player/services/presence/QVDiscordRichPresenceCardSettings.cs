/*
 * Fills the gaps in a Discord presence command: a title, description or picture set by an earlier
 * settings entry is kept.
 */
namespace Brackwater;

/// <summary>The chat service's title, description and a picture drawn from a list.</summary>
public sealed class QVDiscordRichPresenceCardSettings : QVRichPresenceCardSettings
{
    public CVLocalizedText TitleText = new();
    public CVLocalizedText DescriptionText = new();
    public List<string> ImageNames = [];

    /// <summary>
    /// The type test runs first, so Conditions are not executed for another service's command.
    /// </summary>
    public override bool CanFillRichPresenceCommand(QVRichPresenceCommand command) =>
        command is QVDiscordRichPresenceCommand && base.CanFillRichPresenceCommand(command);

    public override void FillRichPresenceCommand(QVRichPresenceCommand command)
    {
        if (command is not QVDiscordRichPresenceCommand discord)
            return;
        if (!discord.HasTitle)
            discord.TitleText = TitleText;
        if (!discord.HasDescription)
            discord.DescriptionText = DescriptionText;
        // An empty list leaves the picture unset, so a later entry can still supply one.
        if (!discord.HasImage && ImageNames.Count > 0)
            discord.ImageName = ImageNames[Rng.Range(0, ImageNames.Count)];
    }
}
