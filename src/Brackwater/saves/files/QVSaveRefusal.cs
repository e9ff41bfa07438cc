namespace Brackwater;

/// <summary>
/// Why a save cannot be loaded, in one sentence for the player; the log keeps the technical detail. A failure's
/// text for the log is its class and message, and those of its causes, never the stack with its source paths.
/// </summary>
public static class QVSaveRefusal
{
    /// <summary>The text id of the sentence that tells the player why this save is refused.</summary>
    public static string TextId(QVSavedGame.eErrorState state, Exception? cause) =>
        state switch
        {
            QVSavedGame.eErrorState.None => "",
            QVSavedGame.eErrorState.VersionMismatch => "SaveRefusal.OtherVersion",
            QVSavedGame.eErrorState.Deleted => "SaveRefusal.Deleted",
            QVSavedGame.eErrorState.HeaderWrong when cause is null => "SaveRefusal.NotASave",
            _ => ForCause(cause),
        };

    private static string ForCause(Exception? cause) =>
        cause switch
        {
            null => "SaveRefusal.NoVoyage",
            QVSaveFormatException format => format.Damage switch
            {
                eQVSaveDamage.EndsTooSoon => "SaveRefusal.EndsTooSoon",
                eQVSaveDamage.Checksum => "SaveRefusal.Checksum",
                eQVSaveDamage.TooLarge => "SaveRefusal.TooLarge",
                eQVSaveDamage.UnknownRecord => "SaveRefusal.UnknownRecord",
                eQVSaveDamage.NotAFile => "SaveRefusal.NotAFile",
                eQVSaveDamage.Empty => "SaveRefusal.Empty",
                _ => "SaveRefusal.Damaged",
            },
            EndOfStreamException => "SaveRefusal.EndsTooSoon",
            UnreadableFileException => "SaveRefusal.NotAFile",
            UnauthorizedAccessException or IOException => "SaveRefusal.CannotOpen",
            _ => "SaveRefusal.Damaged",
        };

    /// <summary>The sentence in the current language; its text id where no strings are loaded (tools, tests).</summary>
    public static string ForPlayer(QVSavedGame.eErrorState state, Exception? cause)
    {
        string id = TextId(state, cause);
        if (id.Length == 0)
            return "";
        var strings = CVLocalization.Instance;
        return strings.Exists() ? strings.GetString(id, false) : id;
    }

    /// <summary>A failure as the log tells it: class and message of it and of each cause, with no stack.</summary>
    public static string Describe(Exception failure)
    {
        var text = new System.Text.StringBuilder();
        for (Exception? at = failure; at is not null; at = at.InnerException)
        {
            if (text.Length > 0)
                text.Append(" <- ");
            text.Append(at.GetType().Name).Append(": ").Append(at.Message);
        }
        return text.ToString();
    }
}
