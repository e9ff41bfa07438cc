namespace Brackwater;

/// <summary>Asks for a player.</summary>
public abstract class QVPlayerInstructions(QVWorldBuilder? worldBuilder) : QVContentInstructions(worldBuilder);

/// <summary>Asks for a fresh human player: its template, starting holdings and captain.</summary>
public sealed class QVHumanPlayerInstructions(QVWorldBuilder? worldBuilder) : QVPlayerInstructions(worldBuilder)
{
    /// <summary>None: the human player of the template list.</summary>
    public QVHumanPlayer? PlayerPrefab;

    /// <summary>None: the default ship of the player's type.</summary>
    public QVItemsPack? ItemsPack;

    public string CaptainsName = "";
    public CVLocalizedText? CaptainsDescription;
}

/// <summary>Asks for the player of a save to be rebuilt.</summary>
public sealed class QVPlayerInstructionsSaved(QVWorldBuilder? worldBuilder) : QVPlayerInstructions(worldBuilder)
{
    public QVPlayerSave? PlayerSave;
}
