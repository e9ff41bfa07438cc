namespace Brackwater;

/// <summary>Turns a cue's authored modifier references into the component types added to its audio objects.</summary>
internal static class QVSoundCueModifiers
{
    /// <summary>None for no references; otherwise the types that resolve, in list order (maybe none).</summary>
    public static List<Type>? GetTypes(List<CVTypeReference?> references)
    {
        if (references.Count == 0)
            return null;
        var types = new List<Type>(references.Count);
        foreach (var reference in references)
        {
            if (reference?.Type is { } type)
                types.Add(type);
        }
        return types;
    }

    public static bool IsMainPlayer(QVPlayer? player) => player.Exists() && player.IsMainPlayer;
}
