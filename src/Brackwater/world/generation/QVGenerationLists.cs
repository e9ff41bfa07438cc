namespace Brackwater;

/// <summary>The list rules that the ship and fort instructions share.</summary>
internal static class QVGenerationLists
{
    /// <summary>Replaces the type's first entry in place, or appends one.</summary>
    public static void SetNumOfCharacterType(
        List<QVShipAndCrewInstructions.NumOfCharacterType> list,
        eQVCharacterType type,
        int minNum,
        int maxNum
    )
    {
        var entry = new QVShipAndCrewInstructions.NumOfCharacterType(type, minNum, maxNum);
        int index = list.FindIndex(e => e.CharacterType == type);
        if (index >= 0)
            list[index] = entry;
        else
            list.Add(entry);
    }

    /// <summary>Appends each present item not held yet, in order; a missing list adds nothing.</summary>
    public static void AddUnique<T>(List<T> target, List<T>? items)
        where T : EngineObject
    {
        if (items is null)
            return;
        foreach (var item in items)
        {
            if (item.Exists() && !target.Contains(item))
                target.Add(item);
        }
    }

    public static bool IsAllowed<T>(List<T>? disallowed, T? item)
        where T : EngineObject => item.Exists() && (disallowed is null || !disallowed.Contains(item));
}
