namespace Brackwater;

/// <summary>A state an archetype puts in place of one of the template's states.</summary>
public sealed class QVCharacterStateReplacement
{
    public string Label = "";
}
