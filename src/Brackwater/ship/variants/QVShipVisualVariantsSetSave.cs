/*
 * Holds two identifier lists and compares their entries without regard to case. The instance Add
 * methods keep an identifier in one list at most, with unlocked outranking known.
 */
namespace Brackwater;

/// <summary>The skins file: the looks unlocked and the looks met, by their identifiers.</summary>
public sealed class QVShipVisualVariantsSetSave
{
    public List<string> Unlocked { get; set; } = [];

    public List<string> Known { get; set; } = [];

    /// <summary>
    /// Moves the identifier out of Known. With AddKnownShip refusing unlocked ones, two looks
    /// sharing an identifier end as unlocked in whichever order they are saved.
    /// </summary>
    public void AddUnlockedShip(string? shipId)
    {
        if (string.IsNullOrEmpty(shipId))
            return;
        RemoveFromList(Known, shipId);
        AddToList(Unlocked, shipId);
    }

    public void AddKnownShip(string? shipId)
    {
        if (string.IsNullOrEmpty(shipId) || ContainedInList(Unlocked, shipId))
            return;
        AddToList(Known, shipId);
    }

    public void RemoveUnlockedShip(string? shipId) => RemoveFromList(Unlocked, shipId);

    public void RemoveKnownShip(string? shipId) => RemoveFromList(Known, shipId);

    public bool IsShipUnlocked(string? shipId) => ContainedInList(Unlocked, shipId);

    public bool IsShipKnown(string? shipId) => ContainedInList(Known, shipId);

    public static void AddToList(List<string>? list, string? shipId)
    {
        if (list is null || string.IsNullOrEmpty(shipId) || ContainedInList(list, shipId))
            return;
        list.Add(shipId);
    }

    /// <summary>
    /// Removes the first match only, which is enough for lists filled through AddToList, since that
    /// refuses duplicates.
    /// </summary>
    public static void RemoveFromList(List<string>? list, string? shipId)
    {
        if (list is null || string.IsNullOrEmpty(shipId))
            return;
        int index = list.FindIndex(s => string.Equals(s, shipId, StringComparison.OrdinalIgnoreCase));
        if (index >= 0)
            list.RemoveAt(index);
    }

    /// <summary>
    /// "Sloop" matches "sloop". A null list or an empty identifier never matches.
    /// </summary>
    public static bool ContainedInList(List<string>? list, string? shipId) =>
        list is not null
        && !string.IsNullOrEmpty(shipId)
        && list.Exists(s => string.Equals(s, shipId, StringComparison.OrdinalIgnoreCase));
}
