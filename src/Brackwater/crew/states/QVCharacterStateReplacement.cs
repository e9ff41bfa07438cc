namespace Brackwater;

/// <summary>An archetype's swap of the template's states of one label for the states of another template.</summary>
[Serializable]
public sealed class QVCharacterStateReplacement
{
    public string StateLabel = "";

    /// <summary>States to put in place; none only removes the labelled state.</summary>
    public Template? ReplacementPrefab;
}
