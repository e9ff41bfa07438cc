namespace Brackwater;

/// <summary>A lock of lettered tumblers a quest puts before the player: its code and the letters given away.</summary>
public sealed class QVCombinationLockPuzzle : Asset
{
    public CVLocalizedText TitleText = new();
    public CVLocalizedText DescriptionText = new();

    /// <summary>The solution, one tumbler a character.</summary>
    public string Code = "";

    /// <summary>Zero-based positions of the code whose letters are shown and cannot be turned.</summary>
    public List<int>? LockedCodeIndicies;

    public int GetCodeLength() => Code.Length;

    public char GetCharacter(int index) => index >= 0 && index < Code.Length ? Code[index] : '\0';

    public bool IsCorrectCode(string? codeAttempt) =>
        string.Equals(codeAttempt, Code, StringComparison.OrdinalIgnoreCase);

    public bool IsALockedIndex(int index) => LockedCodeIndicies is not null && LockedCodeIndicies.Contains(index);
}
