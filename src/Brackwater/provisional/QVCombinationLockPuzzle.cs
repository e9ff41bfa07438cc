namespace Brackwater;

/// <summary>A combination-lock puzzle of a quest: its code, the letters given away, its title and description.</summary>
public class QVCombinationLockPuzzle
{
    public string Code = "";
    public List<int> LockedIndices = [];
    public CVLocalizedText Title = new();
    public CVLocalizedText Description = new();

    public int GetCodeLength() => Code.Length;

    public bool IsALockedIndex(int index) => LockedIndices.Contains(index);

    public char GetCharacter(int index) => index >= 0 && index < Code.Length ? Code[index] : '\0';

    public bool IsCorrectCode(string code) => string.Equals(code, Code, StringComparison.OrdinalIgnoreCase);
}
