/*
 * Serves texts from a CSV table whose languages are all held in memory at once. OnStart publishes
 * the instance, lets Load build a dictionary per language column and, only if that succeeds,
 * selects the device language through SetLanguage. GetString then reads the selected dictionary
 * alone. Language names and text ids are both found by CVLocalization.GetStringHash, which is
 * case-sensitive, so their spelling must match the CSV.
 */
namespace Corvane;

/// <summary>
/// An older string table: one CSV text with a column per language, answering ids with texts formatted by
/// positional arguments.
/// </summary>
public sealed class CVLocalizationDatabase : CVBehaviour
{
    private const string cNoDatabase = "No String Database";

    private static CVLocalizationDatabase? sInstance;

    public TextAsset? StringsFile;
    public string DefaultLanguage = "English";

    private readonly Dictionary<int, Dictionary<int, string>> mDatabase = [];
    private Dictionary<int, string>? mCurrentDatabase;

    public static CVLocalizationDatabase? Instance => sInstance.OrNull();

    /// <summary>The hash of the current language; 0 when none is current.</summary>
    public int LanguageHash { get; private set; }

    /// <summary>
    /// The reader splits lines before it parses fields, so a cell cannot hold a raw line break; a
    /// backslash followed by n or r gives one instead.
    /// </summary>
    private static Dictionary<char, string> CreateFormattingTable() =>
        new()
        {
            ['n'] = "\n",
            ['r'] = "\n",
            ['\\'] = "\\",
        };

    protected override void OnStart()
    {
        sInstance = this;
        if (Load())
            SetLanguage(SystemInfo.LanguageName);
    }

    protected override void OnDestroy()
    {
        // A later instance may have taken over the static field in OnStart, and destroying the
        // older one must leave that in place.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    private bool Load()
    {
        var rows = CVCSVReader.ReadCSVFile(StringsFile, CreateFormattingTable());
        if (rows.Count < 2)
            return false;
        // Language names stand in the second row, from its second cell on.
        var header = rows[1];
        var tables = new List<Dictionary<int, string>>(header.Count);
        for (int column = 1; column < header.Count; column++)
        {
            var table = new Dictionary<int, string>();
            mDatabase[CVLocalization.GetStringHash(header[column])] = table;
            // The list keeps column order, so tables[0] takes cell 1 of a row; mDatabase refers to
            // the same dictionaries by name hash.
            tables.Add(table);
        }
        for (int r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (row.Count == 0 || row[0].Length == 0)
                continue;
            // With two languages a row needs three cells. A quote left open drops the last field
            // and can bring a row below that count.
            if (row.Count < tables.Count + 1)
            {
                Log.Error("Row for ID: [" + row[0] + "] has fewer cells than there are languages", this);
                return false;
            }
            int hash = CVLocalization.GetStringHash(row[0]);
            for (int language = 0; language < tables.Count; language++)
            {
                if (tables[language].ContainsKey(hash))
                {
                    Log.Error("Already contains entry with ID: [" + row[0] + "]", this);
                    return false;
                }
                tables[language].Add(hash, row[language + 1]);
            }
        }
        return true;
    }

    /// <summary>Selects the language, or the default one when it has no column.</summary>
    public void SetLanguage(string language)
    {
        // Runs at most twice: a language without a column is swapped for DefaultLanguage, and if
        // that has none either, GetString answers cNoDatabase.
        while (true)
        {
            LanguageHash = CVLocalization.GetStringHash(language);
            if (mDatabase.TryGetValue(LanguageHash, out var table))
            {
                mCurrentDatabase = table;
                return;
            }
            if (language != DefaultLanguage)
            {
                Log.Info("Language " + language + " is not supported. Changing to default");
                language = DefaultLanguage;
                continue;
            }
            Log.Info("Default Language " + language + " is not supported. No language selected!");
            LanguageHash = 0;
            mCurrentDatabase = null;
            return;
        }
    }

    /// <summary>The id's text (or the id itself when missing) with {0}, {1}... filled from the arguments.</summary>
    public string GetString(string id, params object?[] args)
    {
        if (mCurrentDatabase is null)
            return cNoDatabase;
        var text = mCurrentDatabase.TryGetValue(CVLocalization.GetStringHash(id), out var found) ? found : id;
        // Without arguments the text skips string.Format, so braces in it stay as written.
        if (args.Length == 0)
            return text;
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            // A malformed placeholder, or {1} with a single argument, shows the unformatted text
            // instead of throwing.
            return text;
        }
    }
}
