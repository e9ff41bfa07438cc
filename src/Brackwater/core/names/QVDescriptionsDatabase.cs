/*
 * Draws language-file keys from weighted categories and returns them as text ids, not as finished
 * text. OnCreate loads and shuffles each usable category; GetDescription then picks a category by
 * weight, and Take removes an id from the end of its list, so a drawn id is gone until the list is
 * reloaded. Ids registered as in use are skipped; GetDescription does not register what it gives,
 * so the caller has to.
 */
using Corvane;

namespace Brackwater;

/// <summary>Random character descriptions: the keys of named sections of the language file, used as text ids.</summary>
public sealed class QVDescriptionsDatabase : QVBehaviour
{
    private const string cNoDescription = "NULL Drscription";

    /// <summary>One category of descriptions: a section of the language file.</summary>
    public sealed class Database
    {
        public string Name = "";
        public string TextCategoryID = "";

        [AuthoredRange(0, 1)]
        public float RandomWeight = 1f;
        public int RemoveLastUsedAmount;

        [Transient]
        public List<string>? DescriptionsList;

        [Transient]
        public Queue<string>? LastUsed;
    }

    public List<Database> Databases = [];

    /// <summary>
    /// Holder count per exact id; mInUseDescriptions lists each counted id once, and QVInUseCounter
    /// keeps the two in step.
    /// </summary>
    private readonly Dictionary<string, int> mInUseDescriptionsAndCounts = new(StringComparer.Ordinal);
    private readonly List<string> mInUseDescriptions = [];

    protected override void OnCreate()
    {
        // Unusable entries go before the loop because Load needs a category id; the second pass
        // drops categories whose section gave no keys.
        Databases.RemoveAll(d => d is null || string.IsNullOrEmpty(d.TextCategoryID) || d.RandomWeight <= 0f);
        foreach (var database in Databases)
            Load(database);
        Databases.RemoveAll(d => d.DescriptionsList is not { Count: > 0 });
    }

    /// <summary>
    /// Puts every list back whole, forgetting the descriptions given lately, and shuffles each anew from the global
    /// generator, as when the database was made.
    /// </summary>
    public void Reshuffle()
    {
        foreach (var database in Databases)
        {
            // Cleared first, or Load would hold the remembered ids back and the list would not be
            // whole.
            database.LastUsed?.Clear();
            Load(database);
        }
    }

    private static void Load(Database database)
    {
        var list = CVLocalization.Instance.OrNull()?.GetSectionKeys(database.TextCategoryID, ".");
        database.DescriptionsList = list;
        if (list is null)
            return;
        if (list.Count > 0 && database.LastUsed is { } lastUsed)
        {
            // Recent ids are held back only while there are fewer of them than keys: with 5 keys
            // and 2 remembered, 3 stay; with 2 keys and 2 remembered, both come back.
            if (lastUsed.Count < list.Count)
                list.RemoveAll(id => lastUsed.Contains(id, StringComparer.OrdinalIgnoreCase));
            lastUsed.Clear();
        }
        list.Shuffle();
        if (database.LastUsed is null && database.RemoveLastUsedAmount >= 1)
            database.LastUsed = new Queue<string>();
    }

    private string? Take(Database database)
    {
        if (database.DescriptionsList is not { Count: > 0 })
            Load(database);
        var list = database.DescriptionsList;
        if (list is not { Count: > 0 })
            return null;
        if (mInUseDescriptions.Count > 0)
        {
            // Looks from the end for an id that nobody uses. Null after the loop means that the
            // ids left are in use; GetDescription then reloads the list and tries once more.
            for (int i = list.Count - 1; i >= 0; i--)
            {
                var id = list[i];
                if (!mInUseDescriptions.Contains(id, StringComparer.OrdinalIgnoreCase))
                {
                    list.RemoveAt(i);
                    return id;
                }
            }
            return null;
        }
        var last = list[^1];
        list.RemoveAt(list.Count - 1);
        return last;
    }

    /// <summary>A random description from the named categories, or none (logged) when none can be given.</summary>
    public CVLocalizedText? GetDescription(IReadOnlyList<string>? allowedDatabasesNames)
    {
        if (allowedDatabasesNames is not { Count: > 0 })
        {
            Log.Warning(cNoDescription, this);
            return null;
        }
        var candidates = Databases.FindAll(d => QVNamesDatabase.Allowed(d.Name, allowedDatabasesNames));
        while (candidates.Count > 0)
        {
            var chosen = candidates.GetRandomWeighted(d => d.RandomWeight)!;
            // Removed at once, so a category that gives nothing is not tried again and the loop
            // ends.
            candidates.Remove(chosen);
            var id = Take(chosen);
            if (id is null)
            {
                Load(chosen);
                id = Take(chosen);
            }
            if (id is null)
                continue;
            if (chosen.LastUsed is { } lastUsed)
            {
                // Makes room before adding: with an amount of 2, giving A, B and C leaves B and C
                // remembered.
                if (lastUsed.Count >= chosen.RemoveLastUsedAmount)
                    lastUsed.Dequeue();
                lastUsed.Enqueue(id);
            }
            return new CVLocalizedText { TextID = id, AllowVariants = false };
        }
        Log.Warning(cNoDescription, this);
        return null;
    }

    public void RegisterInUseDescription(string? textId) =>
        QVInUseCounter.Register(mInUseDescriptionsAndCounts, mInUseDescriptions, textId);

    public void UnRegisterInUseDescription(string? textId) =>
        QVInUseCounter.UnRegister(mInUseDescriptionsAndCounts, mInUseDescriptions, textId);
}
