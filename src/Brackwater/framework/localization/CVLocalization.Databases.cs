/*
 * Turns a language's INI document into the hash tables that CVLocalization.GetString searches.
 * CVLocalization builds the CVStringDatabaseRuntime objects from the configured and custom
 * entries, and SetLanguage unloads the old language before it loads the new one. Load reads the
 * document first and then lets Test index it, so the tables mirror the document as it stood at
 * that moment.
 */
namespace Corvane;

public sealed partial class CVLocalization
{
    /// <summary>One configured language: its name, store codes and string file.</summary>
    [Serializable]
    public sealed class CVStringDatabase
    {
        public string LanguageName = "";
        public string SteamCode = "";
        public string GOGGalaxyCode = "";
        public CVConfigIniFile? IniFile;
    }

    /// <summary>A language supplied as an already parsed document.</summary>
    public sealed class CVCustomStringDatabase(string languageName, CVConfigIni configIni)
    {
        public readonly string LanguageName = languageName;
        public readonly CVConfigIni ConfigIni = configIni;
    }

    /// <summary>One string as read, with what the lookup needs to know about it.</summary>
    public sealed class CVLocString(string value, bool hasVariants, int variantBaseNameKeyHash)
    {
        public readonly string Value = value;
        /// <summary>
        /// Worked out once per string, so that GetString can return Value directly when the start
        /// character does not occur.
        /// </summary>
        public readonly bool HasParamTokens = value.Contains(StringInjectExtensions.sParamTokenStartChar);
        public readonly bool HasVariants = hasVariants;
        public readonly int VariantBaseNameKeyHash = variantBaseNameKeyHash;
    }

    /// <summary>One language's strings by text-id hash; the tables are filled only while it is loaded.</summary>
    public sealed class CVStringDatabaseRuntime(string languageName, CVConfigIni configIni)
    {
        public readonly string LanguageName = languageName;
        public readonly CVConfigIni ConfigIni = configIni;
        public readonly Dictionary<int, CVLocString> KeyValueDict = [];
        /// <summary>
        /// Keyed by the hash of the name before the variant mark; the lists hold marked entries
        /// only, in document order.
        /// </summary>
        public readonly Dictionary<int, List<CVLocString>> VariantsKeyValueDict = [];

        public void Load()
        {
            ConfigIni.Load();
            Test();
        }

        public void Unload()
        {
            ConfigIni.Clear();
            KeyValueDict.Clear();
            VariantsKeyValueDict.Clear();
        }

        private void Test()
        {
            // A repeated Load must start from empty tables, or each entry would be reported as a
            // clash with itself.
            KeyValueDict.Clear();
            VariantsKeyValueDict.Clear();
            foreach (var section in ConfigIni.Sections)
            {
                foreach (var entry in section.KeyValues)
                {
                    var fullName = MakeFullName(section.Name, entry.Key);
                    int hash = GetStringHash(fullName);
                    if (KeyValueDict.ContainsKey(hash))
                    {
                        Log.Error(
                            "Localization database Hash Clash with name \""
                                + fullName
                                + "\". Either there are two entries with the same name or too different names are creating the same hash ["
                                + hash
                                + "]"
                        );
                        // The first entry keeps the hash; the later one stays out of both tables.
                        continue;
                    }
                    // Menu.Start#2 has the base Menu.Start, so the two hashes differ and the entry
                    // counts as a variant; plain Menu.Start is its own base and goes into
                    // KeyValueDict only. A null value becomes an empty string because CVLocString
                    // searches it.
                    int baseHash = GetStringHash(GetVariantBaseName(fullName));
                    var locString = new CVLocString(entry.Value ?? "", baseHash != hash, baseHash);
                    KeyValueDict.Add(hash, locString);
                    if (!locString.HasVariants)
                        continue;
                    if (!VariantsKeyValueDict.TryGetValue(baseHash, out var variants))
                        VariantsKeyValueDict.Add(baseHash, variants = []);
                    // GetString indexes this table without checking for a missing key, so an entry
                    // with HasVariants must be listed under its base hash.
                    variants.Add(locString);
                }
            }
        }

        public static string MakeFullName(string sectionName, string keyName) =>
            sectionName + cSectionKeySeperator + keyName;

        public static int GetStringHash(string fullName) => CVLocalization.GetStringHash(fullName);

        public static int GetVariantSymbolIndex(string fullName) => fullName.IndexOf(cVariantSymbol);

        /// <summary>
        /// Cuts at the first mark in the whole id, section included.
        /// </summary>
        public static string GetVariantBaseName(string fullName)
        {
            int mark = GetVariantSymbolIndex(fullName);
            return mark < 0 ? fullName : fullName[..mark];
        }
    }
}
