namespace Brackwater;

/// <summary>
/// Reports content in which the player's settings would be neither read nor written: no settings component at all
/// (an empty or missing settings asset), or one whose file has no name.
/// </summary>
public sealed class QVGameSettingsContentCheck : IContentCheck
{
    /// <summary>The asset the game's content scene takes its settings from.</summary>
    public const string SettingsAsset = "core/settings/settings";

    public void Check(ContentCheckContext context)
    {
        bool any = false;
        foreach (var component in context.Components)
        {
            if (component is not QVGameSettings settings)
                continue;
            any = true;
            if (string.IsNullOrWhiteSpace(settings.FileName))
                context.Report(settings, "QVGameSettings has no FileName: the player's settings would not be kept");
        }
        if (any)
            return;
        var file = Path.Combine(context.Loader.Root, SettingsAsset + ".yaml");
        context.ReportAt(
            File.Exists(file) ? SettingsAsset + ".yaml" : SettingsAsset,
            1,
            "no QVGameSettings in the content: the player's settings would be neither read nor written"
        );
    }
}
