namespace Brackwater;

/// <summary>What the crew lessons ask of the main player and the crew.</summary>
internal static class QVTutorialCrew
{
    public static QVPlayer? MainPlayer => QVGameManager.Instance.OrNull()?.MainPlayer.OrNull();

    public static IReadOnlyList<QVCharacter> Members(QVPlayer player) => player.Inventory.OrNull()?.CrewMembers ?? [];

    /// <summary>Whether the character belongs to the main player.</summary>
    public static bool IsMainPlayers(QVCharacter? character) =>
        character.Exists() && character.PlayerOwner.Exists() && character.PlayerOwner.IsMainPlayer;
}
