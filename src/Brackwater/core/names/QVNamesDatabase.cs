using Corvane;

namespace Brackwater;

/// <summary>
/// Random names for crew and ships from authored lists, avoiding names in use and names given recently.
/// </summary>
public sealed class QVNamesDatabase : QVBehaviour
{
    /// <summary>One authored list of names, one per line of its text file.</summary>
    public sealed class Database
    {
        /// <summary>By this name callers allow the list and game modes switch it off (any letter case).</summary>
        public string Name = "";
        public TextAsset? TextFile;

        /// <summary>Weight of the list in the choice among lists, 0 to 1.</summary>
        [AuthoredRange(0, 1)]
        public float RandomWeight = 1f;

        /// <summary>How many recently given names are left out when the list reloads after running out.</summary>
        public int RemoveLastUsedAmount;

        [Transient]
        public List<string> NamesList = [];

        [Transient]
        public Queue<string>? LastUsed;
    }

    /// <summary>Given when no list can give a name.</summary>
    public string DefaultName = "";
    public List<Database> Databases = [];

    private readonly List<Database> mEnabledDatabases = [];
    private readonly Dictionary<string, int> mInUseNamesAndCounts = new(StringComparer.Ordinal);
    private readonly List<string> mInUseNames = [];

    protected override void OnCreate()
    {
        Databases.RemoveAll(d => d is null || !d.TextFile.Exists() || d.RandomWeight <= 0f);
        foreach (var database in Databases)
            Load(database);
        Databases.RemoveAll(d => d.NamesList.Count == 0);
        mEnabledDatabases.Clear();
        mEnabledDatabases.AddRange(Databases);
    }

    /// <summary>
    /// Puts every list back whole, forgetting the names given lately, and shuffles each anew from the global
    /// generator, as when the database was made.
    /// </summary>
    public void Reshuffle()
    {
        foreach (var database in Databases)
        {
            database.LastUsed?.Clear();
            Load(database);
        }
    }

    private static void Load(Database database)
    {
        database.NamesList.Clear();
        foreach (var line in database.TextFile.OrNull()?.Text.Split('\n') ?? [])
        {
            var name = line.Trim();
            if (name.Length > 0)
                database.NamesList.Add(name);
        }
        if (database.LastUsed is { } lastUsed)
        {
            database.NamesList.RemoveAll(n => lastUsed.Contains(n, StringComparer.OrdinalIgnoreCase));
            lastUsed.Clear();
        }
        database.NamesList.Shuffle();
        if (database.LastUsed is null && database.RemoveLastUsedAmount >= 1)
            database.LastUsed = new Queue<string>();
    }

    private string? TakeName(Database database)
    {
        if (database.NamesList.Count == 0)
            Load(database);
        var names = database.NamesList;
        if (mInUseNames.Count > 0)
        {
            for (int i = names.Count - 1; i >= 0; i--)
            {
                var name = names[i];
                if (!mInUseNames.Contains(name, StringComparer.OrdinalIgnoreCase))
                {
                    names.RemoveAt(i);
                    return name;
                }
            }
            return null;
        }
        if (names.Count == 0)
            return null;
        var last = names[^1];
        names.RemoveAt(names.Count - 1);
        return last;
    }

    /// <summary>
    /// A random name from the enabled lists named in <paramref name="allowedDatabasesNames"/> (all enabled lists
    /// when none are given). The caller registers the name when it takes it.
    /// </summary>
    public string GetName(IReadOnlyList<string>? allowedDatabasesNames = null)
    {
        if (allowedDatabasesNames is { Count: 0 })
            return DefaultName;
        var candidates = new List<Database>();
        foreach (var database in mEnabledDatabases)
        {
            if (allowedDatabasesNames is null || Allowed(database.Name, allowedDatabasesNames))
                candidates.Add(database);
        }
        while (candidates.Count > 0)
        {
            var chosen = candidates.GetRandomWeighted(d => d.RandomWeight)!;
            candidates.Remove(chosen);
            var name = TakeName(chosen);
            if (name is null)
            {
                Load(chosen);
                name = TakeName(chosen);
            }
            if (name is null)
                continue;
            if (chosen.LastUsed is { } lastUsed)
            {
                if (lastUsed.Count >= chosen.RemoveLastUsedAmount)
                    lastUsed.Dequeue();
                lastUsed.Enqueue(name);
            }
            return name;
        }
        return DefaultName;
    }

    internal static bool Allowed(string name, IReadOnlyList<string> allowed)
    {
        for (int i = 0; i < allowed.Count; i++)
        {
            if (string.Equals(name, allowed[i], StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }

    public void RegisterInUseName(string? name) => QVInUseCounter.Register(mInUseNamesAndCounts, mInUseNames, name);

    public void UnRegisterInUseName(string? name) => QVInUseCounter.UnRegister(mInUseNamesAndCounts, mInUseNames, name);

    public void EnableDatabase(string databaseName)
    {
        var database = Databases.Find(d => string.Equals(d.Name, databaseName, StringComparison.OrdinalIgnoreCase));
        if (database is not null && !mEnabledDatabases.Contains(database))
            mEnabledDatabases.Add(database);
    }

    public void DisableDatabase(string databaseName)
    {
        int index = mEnabledDatabases.FindIndex(d =>
            string.Equals(d.Name, databaseName, StringComparison.OrdinalIgnoreCase)
        );
        if (index >= 0)
            mEnabledDatabases.RemoveAt(index);
    }

    public void EnableAllDatabases()
    {
        mEnabledDatabases.Clear();
        mEnabledDatabases.AddRange(Databases);
    }
}
