/*
 * Tests the string database from spawning to label refresh. MakeDatabase builds a template with a
 * CVLocalization and one CVConfigIniFile child for each language, then spawns it, and spawning
 * already loads the strings and settles the current language. Lookups go by a hash of
 * "Section.Key" in the language that is loaded, then variants are picked and {tokens} filled in.
 * SystemInfo.LanguageCodeOverride is shared static state, so a test must set it before
 * MakeDatabase, and Dispose clears it for the next one.
 */
namespace Brackwater.Tests.Framework;

public sealed class LocalizationTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    /// <summary>
    /// The # in the Greeting keys is escaped because it would otherwise start a comment; the parsed
    /// keys are Greeting#1 to Greeting#3.
    /// </summary>
    private const string cEnglish = """
        [Menu]
        Title=Brackwater
        Hello=Hello {Name}, {GenderTitle}
        [Chat]
        Greeting\#1=Ahoy
        Greeting\#2=Avast
        Greeting\#3=Hoy
        [Names]
        a=Anne
        b=Bart
        [Languages]
        English=English
        French=French
        Default=System language
        """;

    /// <summary>
    /// French has a single key on purpose, so that lookups of anything else exercise the fallback.
    /// </summary>
    private const string cFrench = """
        [Menu]
        Title=Eaux saumâtres
        """;

    public void Dispose()
    {
        SystemInfo.LanguageCodeOverride = null;
        mHost.Dispose();
    }

    /// <summary>
    /// The settings must be complete before Spawn, since the language is chosen during it. The
    /// component returned is the one on the spawned object, not the one on the template.
    /// </summary>
    private static CVLocalization MakeDatabase(string defaultLanguage = "English", bool withFrench = true)
    {
        var template = new Template("Strings");
        var root = template.Root;
        var localization = root.AddComponent<CVLocalization>();
        localization.DefaultLanguage = defaultLanguage;
        // The trailing dot makes this a prefix: the language name is appended, so French is looked
        // up as "Languages.French".
        localization.LocalizedLanguageName = new CVLocalizedText("Languages.");
        localization.LocalizedDefaultLanguageSettingName = new CVLocalizedText("Languages.Default");
        localization.LanguageInis.Add(Language(root, "English", cEnglish));
        if (withFrench)
            localization.LanguageInis.Add(Language(root, "French", cFrench));
        return Engine.Current.Spawn(template)!.GetComponent<CVLocalization>()!;
    }

    private static CVLocalization.CVStringDatabase Language(SceneObject root, string name, string text)
    {
        // The file object is a child of the template root, so it is spawned along with the
        // database that refers to it.
        var file = new SceneObject(name, root.Transform).AddComponent<CVConfigIniFile>();
        file.IniFileTextAsset = new TextAsset(text);
        return new CVLocalization.CVStringDatabase { LanguageName = name, IniFile = file };
    }

    [Fact]
    public void Text_id_hash_matches_the_stored_tables()
    {
        // These numbers must not change, because stored tables depend on them. Hashing stops at a
        // NUL character, so "ab\0cd" hashes like "ab".
        Assert.Equal(1099313834, CVLocalization.GetStringHash("abc"));
        Assert.Equal(371857150, CVLocalization.GetStringHash(""));
        Assert.Equal(CVLocalization.GetStringHash("ab"), CVLocalization.GetStringHash("ab\0cd"));
    }

    [Fact]
    public void Lookups_in_the_current_and_the_default_language()
    {
        var strings = MakeDatabase();
        Assert.Same(strings, CVLocalization.Instance);
        Assert.Equal("English", strings.GetCurrentLanguage());
        Assert.Equal("Brackwater", strings.GetString("Menu.Title", true));
        // A missing id returns a visible marker with language and id, while an empty id gives an
        // empty string.
        Assert.Equal("?English.Menu.Missing?", strings.GetString("Menu.Missing", true));
        Assert.Equal("", strings.GetString("", true));
        Assert.Equal("?Invalid Language Index?", strings.GetString(7, "Menu.Title", true, null));

        Assert.True(strings.SetLanguage("french"));
        Assert.Equal("Eaux saumâtres", strings.GetString("Menu.Title", true));
        // English is not loaded while French is current, so the retry finds nothing.
        Assert.Equal("?English.Names.a?", strings.GetString("Names.a", true));
        // An unknown name is refused and the current language stays. Names are matched without
        // regard to case, and "default" stands for DefaultLanguage.
        Assert.False(strings.SetLanguage("Klingon"));
        Assert.Equal("French", strings.GetCurrentLanguage());
        Assert.True(strings.SetLanguage("DEFAULT"));
        Assert.Equal("English", strings.GetCurrentLanguage());
        Assert.Equal("System language", strings.GetLocalizedLanguageName("default"));
        Assert.Equal("French", strings.GetLocalizedLanguageName("French"));
    }

    [Fact]
    public void Variants_pick_among_all_of_one_base_name()
    {
        var strings = MakeDatabase();
        var seen = new HashSet<string>();
        // With three equally likely variants, the chance that one fails to turn up in sixty picks
        // is below one in a billion.
        for (int i = 0; i < 60; i++)
            seen.Add(strings.GetString("Chat.Greeting#2", true));
        Assert.Equal(["Ahoy", "Avast", "Hoy"], seen.Order());
        // Passing false asks for the exact id, and so does switching AllowVariants off. The bare
        // base name then finds nothing, as no key is called just "Greeting".
        Assert.Equal("Avast", strings.GetString("Chat.Greeting#2", false));
        strings.AllowVariants = false;
        Assert.Equal("Avast", strings.GetString("Chat.Greeting#2", true));
        Assert.Equal("?English.Chat.Greeting?", strings.GetString("Chat.Greeting", true));
    }

    [Fact]
    public void Parameters_ask_the_caller_first_then_the_global_callback()
    {
        var strings = MakeDatabase();
        // A callback may answer with a CVLocalizedText, which is resolved to its own text before
        // it is put in; null means that it has no value for the token.
        strings.GlobalGetParamValue = name =>
            name switch
            {
                "GenderTitle" => new CVLocalizedText("Menu.Title"),
                "Name" => "Global",
                _ => null,
            };
        Assert.Equal("Hello Global, Brackwater", strings.GetString("Menu.Hello", true));
        // The caller's pair settles Name, and GenderTitle, which it does not cover, goes on to the
        // global callback.
        Assert.Equal("Hello Mara, Brackwater", strings.GetString("Menu.Hello", true, "Name", "Mara"));
        strings.GlobalGetParamValueEnabled = false;
        // With the global callback disabled nobody answers for GenderTitle, so the token stays in
        // the text, braces included.
        Assert.Equal("Hello Mara, {GenderTitle}", strings.GetString("Menu.Hello", true, "Name", "Mara"));
        var values = new Dictionary<string, int> { ["Name"] = 3 };
        Assert.Equal("Hello 3, {GenderTitle}", strings.GetString("Menu.Hello", true, values));
    }

    [Fact]
    public void Keys_of_sections_and_languages()
    {
        var strings = MakeDatabase();
        Assert.Equal(["Names.a", "Names.b"], strings.GetSectionKeys("Names", "."));
        Assert.Null(strings.GetSectionKeys("Nope", "."));
        // The empty section name gives an empty list, where an unknown section gives null.
        Assert.Empty(strings.GetSectionKeys("", ".")!);
        Assert.Contains("Chat.Greeting#1", strings.GetAllKeys("."));
        Assert.True(strings.DoesLanguageHaveKey("English", "Names.a"));
        // French does define Menu.Title, but its strings are not loaded while English is current,
        // so the answer is false.
        Assert.False(strings.DoesLanguageHaveKey("French", "Menu.Title"));
        Assert.Equal(["English", "French"], strings.GetLanguageNames());
    }

    [Fact]
    public void A_default_language_that_is_not_configured_leaves_no_language()
    {
        // German is not configured either, so the device language cannot replace the default of
        // "Welsh".
        SystemInfo.LanguageCodeOverride = "de";
        var strings = MakeDatabase("Welsh");
        Assert.Null(strings.GetCurrentLanguage());
        Assert.Equal("?Invalid Language Index?", strings.GetString("Menu.Title", true));
        Assert.True(strings.SetLanguage("English"));
        Assert.Equal("Brackwater", strings.GetString("Menu.Title", true));
        // The id is missing in English, and the retry in the default language has no valid index,
        // hence this marker instead of "?English.Menu.Missing?".
        Assert.Equal("?Invalid Language Index?", strings.GetString("Menu.Missing", true));
    }

    [Theory]
    [InlineData("fr", "French")]
    [InlineData("de", "English")]
    public void The_device_language_is_adopted_only_when_configured(string code, string expected)
    {
        SystemInfo.LanguageCodeOverride = code;
        var strings = MakeDatabase();
        // Adopting the device language changes DefaultLanguage itself, not just the current
        // language; "de" has no database, so English stays.
        Assert.Equal(expected, strings.DefaultLanguage);
        Assert.Equal(expected, strings.GetCurrentLanguage());
        Assert.NotEqual("?Invalid Language Index?", strings.GetString("Menu.Title", true));
    }

    [Fact]
    public void Hash_clashes_keep_the_first_entry()
    {
        // These two ids share a hash; the first in sorted order keeps it.
        Assert.Equal(CVLocalization.GetStringHash("S.abaC"), CVLocalization.GetStringHash("S.acab"));
        using var _ = Log.Expect("^Localization database Hash Clash with name \"S.acab\"");
        int errors = Log.ErrorCount;
        var template = new Template("Strings");
        var localization = template.Root.AddComponent<CVLocalization>();
        // The order in the text does not matter: abaC sorts before acab and so takes the hash,
        // although it is written second.
        localization.LanguageInis.Add(Language(template.Root, "English", "[S]\nacab=second\nabaC=first\n"));
        localization = Engine.Current.Spawn(template)!.GetComponent<CVLocalization>()!;
        Assert.Equal(errors + 1, Log.ErrorCount);
        // Ids are compared by hash alone, so asking for the rejected id returns the text of the
        // one that was kept.
        Assert.Equal("first", localization.GetString("S.acab", true));
    }

    [Fact]
    public void Localized_texts_format_and_compare()
    {
        var text = new CVLocalizedText("Menu.Title")
        {
            Formatting = eCVTextFormatting.Bold | eCVTextFormatting.Italics,
        };
        // This has to run before MakeDatabase: without a database the text falls back to its id.
        Assert.Equal("Menu.Title", text.ToString());
        MakeDatabase();
        // Bold is applied first and italics around it.
        Assert.Equal("<i><b>Brackwater</b></i>", text.ToString());
        // An opening tag that is already there is not doubled; just the closing one is added.
        Assert.Equal("<b>x</b>", StringInjectExtensions.ApplyRichTextFormatting("<b>x", eCVTextFormatting.Bold));
        // With true the variant suffix is ignored, and so is the case of the letters.
        Assert.True(
            new CVLocalizedText("Chat.Greeting#1").AreTheSameText(new CVLocalizedText("chat.greeting#2"), true)
        );
        Assert.False(
            new CVLocalizedText("Chat.Greeting#1").AreTheSameText(new CVLocalizedText("chat.greeting#2"), false)
        );
        Assert.Equal("", (string)(CVLocalizedText?)null);

        var list = new List<CVLocalizedText?> { new("Names.a"), new(), new("Names.b") };
        // The empty text in the middle is skipped together with its separator, so no double comma
        // appears.
        Assert.Equal("Anne, Bart", list.ToLocalizedString(", "));
        Assert.Equal("", new List<CVLocalizedText?> { null }.ToLocalizedString(", "));
    }

    [Fact]
    public void Auto_localized_labels_refresh_when_the_language_changes()
    {
        var strings = MakeDatabase();
        var template = new Template("Title");
        template.Root.AddComponent<Label>();
        template.Root.AddComponent<CVAutoLocalizeTextUI>().LocText = new CVLocalizedText("Menu.Title");
        var label = mHost.Engine.Spawn(template)!.GetComponent<Label>()!;
        // The label gets its text by the end of this step.
        mHost.Step();
        Assert.Equal("Brackwater", label.Text);
        strings.SetLanguage("French");
        // The test raises the event itself, and that is the signal the label refreshes on.
        strings.OnChangeLanguage?.Invoke();
        Assert.Equal("Eaux saumâtres", label.Text);
        Component.DestroyNow(label.Owner);
        strings.SetLanguage("English");
        // There is no assert here: the test passes if the destroyed label's handler causes no
        // exception.
        strings.OnChangeLanguage?.Invoke();
    }

    [Fact]
    public void Converting_a_label_keeps_its_text_colour_and_limits()
    {
        var o = new SceneObject("Caption");
        var old = o.AddComponent<Label>();
        old.Text = "Ahoy";
        old.Colour = Colour.Red;
        old.MinSize = 10;
        old.MaxSize = 30;
        old.Align = Keel.Text.TextAlign.TopLeft;
        var converter = o.AddComponent<ConvertTextToFontAssetText>();
        var converted = converter.ConvertText()!;
        Assert.Equal("Ahoy", converted.Text);
        Assert.Equal(Colour.Red, converted.Colour);
        // The different minimum and maximum sizes of the old label carry over as automatic sizing
        // between 10 and 30.
        Assert.True(converted.AutoSize);
        Assert.Equal((10f, 30f), (converted.MinSize, converted.MaxSize));
        Assert.False(converted.RaycastTarget);
        Assert.Equal("Latin", converted.Font!.Name);
        // Conversion removes the old label and the converter itself, so neither may be used
        // afterwards.
        Assert.False(converter.Exists());
        Assert.False(old.Exists());
    }

    [Fact]
    public void Injection_of_tokens()
    {
        CVLocalization.GetParamValue answer = name => name == "a" ? 1 : null;
        // A null answer leaves the token as it was, and so does a brace that is never closed.
        Assert.Equal("1{b}", "{a}{b}".Inject(answer));
        Assert.Equal("x {a", "x {a".Inject(answer));
        // The name runs from the first opening brace to the first closing one, so the inner brace
        // becomes part of it.
        string? asked = null;
        "x{a{b}y".Inject(name => asked = name);
        Assert.Equal("a{b", asked);
        Assert.Equal("{a}", "{a}".Inject((CVLocalization.GetParamValue?)null));
    }

    [Fact]
    public void String_operations()
    {
        Assert.True("a.b.c".SplitAfterFirst(".", out var first, out var second));
        Assert.Equal(("a", "b.c"), (first, second));
        Assert.False("abc".SplitAfterFirst(".", out first, out second));
        // Without a separator the first part is the whole string and the second is null, not
        // empty.
        Assert.Equal(("abc", null), (first, second));
        Assert.Equal("bri", StringInjectExtensions.TruncateString("brine", 3));
        Assert.Equal("brine", StringInjectExtensions.TruncateString("brine", 10));
        // The last argument says whether the separator goes too: true drops it, and false keeps
        // it, as in ".c" below.
        Assert.Equal("a.b", "a.b.c".RemoveAfterLast(".", true));
        Assert.Equal(".c", "a.b.c".RemoveBeforeLast(".", false));
        Assert.Equal("bc", "a.bc".RemoveBeforeFirst(".", true));
        // Here the flag means ignoring case, so "cd" matches "CD".
        Assert.Equal("ab", "abCD".RemoveFromEnd("cd", true));
        Assert.Equal("\"a\\n\\u00e9\\\"\"", StringInjectExtensions.ToLiteral("a\né\""));
        Assert.Equal(DayOfWeek.Monday, "monday".ToEnum(DayOfWeek.Sunday, true));
        // An empty string cannot name a member, so the fallback is returned.
        Assert.Equal(DayOfWeek.Sunday, "".ToEnum(DayOfWeek.Sunday));
    }
}
