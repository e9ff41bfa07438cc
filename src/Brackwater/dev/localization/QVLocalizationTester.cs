/*
 * Runs the panel's list of text ids, its filter, the language choice and the selection. OnStart
 * builds everything in order: languages, id rows, the snapshot of text uses, then the first
 * selection. After that control comes from the UI: a row click ends in SetSelectedStringLine, the
 * drop-down in OnLanguageChanged and the filter field in OnStringsListFilterChanged. The selected
 * line and the chosen language are the shared state, and whatever changes them must refresh the
 * labels through UpdateDisplayTexts. The first instance created owns the static reference, and
 * only that one sets up and cleans up.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// A developer panel for checking the game's texts: every text id of the default language, filtered by a piece
/// of its id, shown beside a chosen language as written, the places in the loaded content that use it, and the
/// text inside the game's own screens. While it is open the string database shows ids, variants and parameter
/// tokens as they are written.
/// </summary>
public sealed partial class QVLocalizationTester : QVBehaviour
{
    public const string cMissingTextKey = "MISSING TEXT KEY";
    private const string cIdSeparator = ".";
    private const int cNodeListCapacity = 2000;

    /// <summary>A text id of the list and its line.</summary>
    public sealed class QVStringLine
    {
        public CVLocalizedText LocText = new();
        /// <summary>
        /// Stays null when no row could be spawned for the id, so users of a line have to test it.
        /// </summary>
        public QVLocalizationTesterStringLineUI? StringLineUI;

        public QVStringLine(string textId) => LocText.TextID = textId;

        /// <summary>
        /// Removes the row's whole object, not just its component. Clearing the reference makes a
        /// second call harmless.
        /// </summary>
        public void Destroy()
        {
            if (StringLineUI.Exists())
                Engine.Current.Destroy(StringLineUI.Owner);
            StringLineUI = null;
        }
    }

    public Canvas? Canvas;
    public UiGroup? CanvasGroup;
    public ScrollView? StringLinesScrollRect;
    public UiRect? StringLinesContentRect;
    public QVLocalizationTesterStringLineUI? StringLineUIPrefab;
    public TextField? StringsListFilterInputField;
    public DropDown? LanguageDropDown;
    public Label? SelectedTextIDText;
    public Label? DefaultLanguageDisplayTitleText;
    public Label? DefaultLanguageDisplayLocText;
    public Label? CurrentLanguageDisplayTitleText;
    public Label? CurrentLanguageDisplayLocText;
    public List<Button?> ShowInButtons = [];
    public ScrollView? DisplayAsInGameScrollRect;
    public UiRect? DisplayAsInGameContentRect;
    public QVLocalizationTesterDisplayAsInGameLineUI? DisplayAsInGameLineUIPrefab;
    public Button? OpenShopButton;
    public Button? GainGoldButton;
    public Button? GainSuppliesButton;
    public Button? ShipBattleButton;
    public Label? ShipBattleButtonText;
    public int GainGoldAmount = 5000;
    public int GainSuppliesAmount = 500;

    private static QVLocalizationTester? sInstance;

    private bool mIsOpen;
    /// <summary>
    /// Null until the list is built, and also when the row prefab or the content rectangle is
    /// missing; StringLines then gives an empty list.
    /// </summary>
    private List<QVStringLine>? mStringLines;
    private QVStringLine? mSelectedStringLine;
    private LayoutGroup? mStringLinesVerticalLayout;
    /// <summary>
    /// Kept in the same order as the drop-down's options, because OnLanguageChanged uses the
    /// drop-down's index to look up the name here.
    /// </summary>
    private List<string> mLanguageOptions = [];
    /// <summary>
    /// Null after an index outside the options; the comparison label then falls back to an empty
    /// language name.
    /// </summary>
    private string? mLanguageChoice;
    private readonly List<Button> mAllButtons = [];
    private List<QVLocalizationTesterDisplayAsInGameLineUI>? mDisplayAsInGameLineUIs;
    private List<CVPair<QVQuestGraphDialogueNode, QVQuestGraph>> mDialogueNodes = [];
    private List<CVPair<QVQuestGraphMonologueNode, QVQuestGraph>> mMonologueNodes = [];
    private List<QVInfoTutorial> mInfoTutorials = [];
    private List<QVActionTutorial> mActionTutorials = [];
    private List<QVBattleOutcome> mBattleOutcomes = [];
    private QVShopManager? mShopManager;

    public static QVLocalizationTester? Instance => sInstance.OrNull();

    public bool IsOpen => mIsOpen;

    public IReadOnlyList<QVStringLine> StringLines => mStringLines ?? [];

    public QVStringLine? SelectedStringLine => mSelectedStringLine;

    public IReadOnlyList<string> LanguageOptions => mLanguageOptions;

    public IReadOnlyList<QVLocalizationTesterDisplayAsInGameLineUI> DisplayAsInGameLineUIs =>
        mDisplayAsInGameLineUIs ?? [];

    private static CVLocalization? Database => CVLocalization.Instance;

    protected override void OnCreate()
    {
        // The first instance wins. A later one leaves the reference alone, and the ReferenceEquals
        // tests in OnStart and OnDestroy then keep it from doing any work.
        if (!sInstance.Exists())
        {
            sInstance = this;
            // Under the developer object it goes where that goes; on its own it stays across scenes itself.
            if (!Transform.Parent.Exists())
                Engine?.KeepAcrossScenes(Owner);
        }
        ShowInButtons.RemoveAll(static b => !b.Exists());
        Owner.FindAllInChildren(mAllButtons, includeInactive: true);
    }

    /// <summary>
    /// The text uses must be gathered before the first line is selected, since selecting fills the
    /// list of uses from that snapshot.
    /// </summary>
    protected override void OnStart()
    {
        var database = Database;
        if (!database.Exists() || !ReferenceEquals(sInstance, this))
            return;
        mLanguageChoice = database.DefaultLanguage;
        SetupLanguageDropDown();
        PopulateStringLinesList();
        GatherTextUsageObjects();
        SetSelectedStringLine(mStringLines is { Count: > 0 } lines ? lines[0] : null);
        Show();
    }

    protected override void OnDestroy()
    {
        // A duplicate being destroyed must not clear the live instance's reference or switch off
        // the raw texts it turned on.
        if (!ReferenceEquals(sInstance, this))
            return;
        sInstance = null;
        SetRawTexts(false);
        QVEventsSystem.RemoveListener<QVShopManagerInteractionEndedEvent>(OnShopManagerInteractionEndedEvent);
    }

    public void SetupLanguageDropDown()
    {
        var database = Database;
        mLanguageOptions = database.Exists() ? database.GetLanguageNames() : [];
        // Sorted before the options are added, so that index and name agree in both lists.
        mLanguageOptions.Sort(StringComparer.Ordinal);
        var dropDown = LanguageDropDown.OrNull();
        if (!dropDown.Exists())
            return;
        dropDown.ClearOptions();
        dropDown.AddOptions(mLanguageOptions);
        // A current language that is not among the options gives -1, which the Math.Max below
        // turns into 0, the first option.
        int current = mLanguageOptions.IndexOf(database.OrNull()?.GetCurrentLanguage() ?? "");
        dropDown.SetValueSilently(Math.Max(current, 0));
        dropDown.RefreshShownValue();
    }

    /// <summary>
    /// Can be called again: the old rows are destroyed before new ones are spawned. With the UI
    /// parts present but no database, the list ends up empty rather than null.
    /// </summary>
    public void PopulateStringLinesList()
    {
        if (mStringLines is not null)
        {
            foreach (var line in mStringLines)
                line.Destroy();
            mStringLines = null;
        }
        var content = StringLinesContentRect.OrNull();
        mStringLinesVerticalLayout = content.Exists() ? content.Owner.GetComponent<LayoutGroup>() : null;
        var database = Database;
        if (StringLineUIPrefab.Exists() && content.Exists())
        {
            mStringLines = [];
            var ids = database.Exists() ? database.GetAllKeys(cIdSeparator) : [];
            foreach (var id in ids)
            {
                var line = new QVStringLine(id);
                var ui = Engine.Current.Spawn(StringLineUIPrefab, content.Transform);
                // The line is added below even when its row failed to spawn, so the id can still
                // be selected; filtering passes over such lines.
                if (ui.Exists())
                {
                    ui.Transform.LocalPosition = Vector3.Zero;
                    ui.Transform.LocalRotation = Quaternion.Identity;
                    ui.Initialize(this, line);
                    line.StringLineUI = ui;
                }
                mStringLines.Add(line);
            }
        }
        ReplaceFilterField();
    }

    // The filter field is swapped for a copy of itself placed first under its parent; the copy keeps the
    // control's bindings, so typing goes on filtering.
    private void ReplaceFilterField()
    {
        var field = StringsListFilterInputField.OrNull();
        if (!field.Exists())
            return;
        var parent = field.Transform.Parent;
        // The copy is made while the field still exists, as it is spawned from it.
        var copy = Engine.Current.Spawn(field.Owner, parent);
        if (copy.Exists())
            copy.Transform.SiblingIndex = 0;
        Engine.Current.Destroy(field.Owner);
        // With the reference cleared, a later rebuild of the list returns at the test above and
        // the swap is not repeated.
        StringsListFilterInputField = null;
    }

    public void SetSelectedStringLine(QVStringLine? line)
    {
        // Selecting the same line again does nothing, so its rows of uses are not destroyed and
        // spawned anew.
        if (ReferenceEquals(line, mSelectedStringLine))
            return;
        mSelectedStringLine?.StringLineUI.OrNull()?.OnUnSelected();
        // Stored before the refreshes below, as both UpdateDisplayTexts and
        // PopulateDisplayInGamesList read the field instead of taking the line as an argument.
        mSelectedStringLine = line;
        line?.StringLineUI.OrNull()?.OnSelected();
        // These buttons show the selected text in a game screen, so they are dead while nothing is
        // selected.
        foreach (var button in ShowInButtons)
        {
            if (button.Exists())
                button.Interactable = line is not null;
        }
        UpdateDisplayTexts();
        PopulateDisplayInGamesList();
    }

    public void UpdateDisplayTexts()
    {
        string defaultLanguage = Database.OrNull()?.DefaultLanguage ?? "";
        SetLabel(SelectedTextIDText, mSelectedStringLine?.LocText.TextID ?? "");
        SetLabel(DefaultLanguageDisplayTitleText, defaultLanguage + ":");
        // Joining a null choice to the colon is valid in C# and gives just ":".
        SetLabel(CurrentLanguageDisplayTitleText, mLanguageChoice + ":");
        UpdateDisplayText(DefaultLanguageDisplayLocText, defaultLanguage);
        UpdateDisplayText(CurrentLanguageDisplayLocText, mLanguageChoice);
    }

    /// <summary>
    /// Blank when there is no line or no database. Otherwise the key is looked for before the
    /// string is fetched, so a gap in one language shows as the missing-key text.
    /// </summary>
    public void UpdateDisplayText(Label? label, string? language)
    {
        if (!label.Exists())
            return;
        var line = mSelectedStringLine;
        var database = Database;
        if (line is null || !database.Exists())
        {
            label.Text = "";
            return;
        }
        string id = line.LocText.TextID;
        label.Text = database.DoesLanguageHaveKey(language ?? "", id)
            ? database.GetString(database.GetLanguageIndex(language), id, false, null)
            : cMissingTextKey;
    }

    private static void SetLabel(Label? label, string text)
    {
        if (label.Exists())
            label.Text = text;
    }

    public void OnLanguageChanged(int index)
    {
        if (mLanguageOptions.Count == 0)
            return;
        // With two options, index 1 picks the second, while -1 or 2 gives null. The database is
        // switched before the labels are redrawn.
        mLanguageChoice = index >= 0 && index < mLanguageOptions.Count ? mLanguageOptions[index] : null;
        Database.OrNull()?.SetLanguage(mLanguageChoice);
        UpdateDisplayTexts();
    }

    /// <summary>
    /// Matches any piece of the id whatever its case: "shop" keeps "UI.Shop.Title". An empty filter
    /// shows every row. Rows are hidden rather than destroyed, so the selection and the lines stay
    /// as they are.
    /// </summary>
    public void OnStringsListFilterChanged(string newText)
    {
        if (mStringLines is null)
            return;
        bool changed = false;
        foreach (var line in mStringLines)
        {
            var ui = line.StringLineUI.OrNull();
            if (!ui.Exists())
                continue;
            bool show =
                string.IsNullOrEmpty(newText)
                || line.LocText.TextID.Contains(newText, StringComparison.OrdinalIgnoreCase);
            // Rows already in the right state are left alone, and if none changes the costly
            // layout rebuild below is skipped.
            if (ui.Owner.ActiveSelf == show)
                continue;
            ui.Owner.SetActive(show);
            changed = true;
        }
        if (!changed)
            return;
        var layout = mStringLinesVerticalLayout.OrNull();
        if (layout.Exists())
        {
            // Switching the layout group off and on, then rebuilding at once, lets the content
            // take its new height before the scroll position is corrected.
            layout.Enabled = false;
            layout.Enabled = true;
        }
        var content = StringLinesContentRect.OrNull();
        if (content.Exists())
            UiSystem.RebuildLayoutNow(content);
        var scroll = StringLinesScrollRect.OrNull();
        // A shorter list can leave the position outside its range; 1.2 is brought back to 1 and
        // -0.3 to 0.
        if (scroll.Exists())
            scroll.VerticalNormalizedPosition = Math.Clamp(scroll.VerticalNormalizedPosition, 0f, 1f);
    }

    /// <summary>
    /// Rows report here instead of changing the selection themselves, so the old row is always told
    /// that it lost it. A row not yet initialized has no line and is ignored.
    /// </summary>
    public void OnStringLineUIClicked(QVLocalizationTesterStringLineUI? lineUI)
    {
        if (lineUI.Exists() && lineUI.StringLine is { } line)
            SetSelectedStringLine(line);
    }
}
