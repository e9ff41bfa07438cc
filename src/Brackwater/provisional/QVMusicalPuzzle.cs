namespace Brackwater;

/// <summary>A musical puzzle the player arranges and plays; its sheet rows are not built yet.</summary>
public class QVMusicalPuzzle : QVEntity, IQVLabeled
{
    public string Label { get; set; } = "";

    /// <summary>Whether every item of every sheet row stands where it belongs.</summary>
    public bool AreAllRowsCorrectlyPlaced() => false;

    /// <summary>Whether every sheet row has been played right.</summary>
    public bool AreAllRowsCorrectlyPlayed() => false;
}
