/*
 * Builds a foldable list of tutorial sections and a details column for the chosen item. OnShow
 * calls CreateSection for each section, spawning a heading and one button per item. These elements
 * keep a reference to the page and call back into it: a heading through OnSectionCollapseClicked,
 * which finds its SectionUI and toggles it, a button through SetSelectedTutorialItem, which
 * refills the details. mSectionUIs exists only between OnShow and OnClose, and the section methods
 * return early without it. OnClose drops the references and destroys the children of both columns,
 * so the next OnShow fills empty containers.
 */
namespace Brackwater;

/// <summary>
/// The journal's tutorial log: the lessons' sections as headings that fold, each with a button per lesson, and the
/// chosen lesson's title, texts and pictures beside them. The page is built afresh at every opening, every section
/// folded and nothing chosen.
/// </summary>
public sealed class QVTutorialJournalPageUI : QVJournalPageUI
{
    /// <summary>One section of the list: its heading, its lessons' buttons and whether it is folded.</summary>
    public sealed class SectionUI
    {
        public QVTutorialLogSection? Section;
        public QVTutorialLogHeadingBoxUIElement? SectionHeadingUI;
        public readonly List<QVTutorialLogTutorialButtonUIElement> SectionItemsUI = [];
        /// <summary>
        /// Starts false, matching freshly spawned buttons that are still visible; CreateSection
        /// relies on this when its closing click toggles the section to folded.
        /// </summary>
        public bool IsCollapsed;

        /// <summary>
        /// Hides or shows the item buttons and updates the heading's mark. The heading itself stays
        /// active, since it is the control that unfolds the section again. A call with the present
        /// state changes nothing.
        /// </summary>
        public void SetAsCollapsed(bool collapsed)
        {
            if (collapsed == IsCollapsed)
                return;
            IsCollapsed = collapsed;
            SectionHeadingUI.OrNull()?.SetAsCollapsed(collapsed);
            foreach (var button in SectionItemsUI)
            {
                if (button.Exists())
                    button.Owner.SetActive(!collapsed);
            }
        }

        public void ToggleCollapsed() => SetAsCollapsed(!IsCollapsed);
    }

    public Transform? TutorialsListContentTransform;
    public Transform? TutorialsDetailsContentTransform;
    public QVTutorialLogHeadingBoxUIElement? SectionHeadingBoxPrefab;
    public QVTutorialLogHeadingBoxUIElement? ItemHeadingBoxPrefab;
    public QVTutorialLogTutorialButtonUIElement? TutorialButtonPrefab;
    public QVTutorialLogTutorialDetailsUIElement? TutorialDetailsPrefab;
    public QVTooltipHandler? DescriptionTooltip;
    public CVLocalizedText DescriptionText = new();

    private QVTutorialJournalPage? mTutorialLogJournalPage;
    private List<SectionUI>? mSectionUIs;
    private QVTutorialLogTutorialButtonUIElement? mSelectedItemButton;

    /// <summary>
    /// Gives an empty list instead of null while the page is closed, so callers can loop without a
    /// check.
    /// </summary>
    public IReadOnlyList<SectionUI> Sections => mSectionUIs ?? [];

    public QVTutorialLogTutorialButtonUIElement? SelectedItemButton => mSelectedItemButton.OrNull();

    public override bool IsForPage(QVJournalPage? journalPage) => journalPage is QVTutorialJournalPage;

    public override bool CanBeOpened(QVJournalUI.eMode journalMode) =>
        journalMode == QVJournalUI.eMode.Normal && Journal.OrNull()?.TutorialPage.Exists() == true;

    public override bool ExecuteInstructions(QVJournalUIInstructions? instructions) => false;

    public override void OnShow()
    {
        mTutorialLogJournalPage = Journal.OrNull()?.TutorialPage;
        // The list must exist before the loop, because CreateSection returns at once while it is
        // null.
        mSectionUIs = [];
        if (mTutorialLogJournalPage.Exists())
        {
            foreach (var section in mTutorialLogJournalPage.Sections)
                CreateSection(section);
        }
        if (DescriptionTooltip.Exists())
            DescriptionTooltip.Text = DescriptionText;
    }

    /// <summary>
    /// Headings and buttons are all children of the same list transform, so only the SectionUI
    /// records which buttons belong to which heading.
    /// </summary>
    public void CreateSection(QVTutorialLogSection? section)
    {
        if (!section.Exists() || mSectionUIs is null)
            return;
        var sectionUI = new SectionUI { Section = section };
        // Added before the closing click, which looks the section up in this list by its heading;
        // otherwise the click would find nothing and the section would stay open.
        mSectionUIs.Add(sectionUI);
        // Without a heading there is nothing for the closing click to act on, and the section
        // stays unfolded with its buttons showing.
        if (SectionHeadingBoxPrefab.Exists() && TutorialsListContentTransform.Exists())
        {
            sectionUI.SectionHeadingUI = Spawn(SectionHeadingBoxPrefab, TutorialsListContentTransform);
            sectionUI.SectionHeadingUI.OrNull()?.Initialize(this, section.TitleText.ToString());
        }
        if (TutorialButtonPrefab.Exists() && TutorialsListContentTransform.Exists())
        {
            foreach (var item in section.Items)
            {
                if (!item.Exists())
                    continue;
                var button = Spawn(TutorialButtonPrefab, TutorialsListContentTransform);
                if (!button.Exists())
                    continue;
                button.Initialize(this, item);
                // Folding hides only the buttons recorded here, so each must be added before the
                // click that ends this method.
                sectionUI.SectionItemsUI.Add(button);
            }
        }
        // A new section starts folded, as a tap on its heading would leave it.
        sectionUI.SectionHeadingUI.OrNull()?.OnCollapseClicked();
    }

    /// <summary>
    /// The heading above a chosen lesson also calls here when its fold control is used, but it is
    /// not in mSectionUIs, so the lookup gives null and nothing happens.
    /// </summary>
    public void OnSectionCollapseClicked(QVTutorialLogHeadingBoxUIElement? headingUI) =>
        GetSectionUIFromHeadingUI(headingUI)?.ToggleCollapsed();

    public void OnPaperButtonClicked(QVTutorialLogTutorialButtonUIElement? tutorialItemButton) =>
        SetSelectedTutorialItem(tutorialItemButton);

    /// <summary>
    /// Moves the selection: the old details are destroyed and the old button loses its outline
    /// before the new button is marked and its details spawned. Passing null just clears the
    /// selection.
    /// </summary>
    public void SetSelectedTutorialItem(QVTutorialLogTutorialButtonUIElement? tutorialItemButton)
    {
        // A second click on the chosen button ends here, so it neither rebuilds the details nor
        // deselects the lesson.
        if (ReferenceEquals(mSelectedItemButton, tutorialItemButton))
            return;
        DestroyTutorialsDetailsContent();
        mSelectedItemButton.OrNull()?.OnUnSelected();
        mSelectedItemButton = tutorialItemButton;
        var item = tutorialItemButton.OrNull()?.TutorialItem;
        if (!tutorialItemButton.Exists())
            return;
        tutorialItemButton.OnSelected();
        if (item.Exists() && TutorialsDetailsContentTransform.Exists())
        {
            if (ItemHeadingBoxPrefab.Exists())
                Spawn(ItemHeadingBoxPrefab, TutorialsDetailsContentTransform)
                    .OrNull()
                    ?.Initialize(this, item.TitleText.ToString());
            if (TutorialDetailsPrefab.Exists())
            {
                foreach (var details in item.Details)
                {
                    if (details.Exists())
                        Spawn(TutorialDetailsPrefab, TutorialsDetailsContentTransform)
                            .OrNull()
                            ?.Initialize(this, details);
                }
            }
        }
        // The spawned heading and details change what the column holds, so the layout is rebuilt
        // at once from the root of the game's UI instead of waiting for a later pass.
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.Owner.GetComponent<UiRect>();
        if (root.Exists())
            UiSystem.RebuildLayoutNow(root);
    }

    /// <summary>
    /// Sections are matched by reference, so two with the same title remain distinct. The result is
    /// null while the page is closed or when the section is not listed.
    /// </summary>
    public SectionUI? GetSectionUIFromSection(QVTutorialLogSection? section)
    {
        if (mSectionUIs is null || !section.Exists())
            return null;
        foreach (var sectionUI in mSectionUIs)
        {
            if (ReferenceEquals(sectionUI.Section, section))
                return sectionUI;
        }
        return null;
    }

    /// <summary>
    /// This is how a click finds its section, as a heading knows only its page and its labels.
    /// </summary>
    public SectionUI? GetSectionUIFromHeadingUI(QVTutorialLogHeadingBoxUIElement? headingUI)
    {
        if (mSectionUIs is null || !headingUI.Exists())
            return null;
        foreach (var sectionUI in mSectionUIs)
        {
            if (ReferenceEquals(sectionUI.SectionHeadingUI, headingUI))
                return sectionUI;
        }
        return null;
    }

    public override void OnClose()
    {
        // The chosen button needs no OnUnSelected, since it is destroyed with the list below.
        // Forgetting it here lets the next opening start with nothing selected.
        mSelectedItemButton = null;
        mSectionUIs = null;
        mTutorialLogJournalPage = null;
        DestroyTutorialsListContent();
        DestroyTutorialsDetailsContent();
    }

    public void DestroyTutorialsListContent() => DestroyChildren(TutorialsListContentTransform);

    public void DestroyTutorialsDetailsContent() => DestroyChildren(TutorialsDetailsContentTransform);

    private static void DestroyChildren(Transform? container)
    {
        if (!container.Exists())
            return;
        // Counting down keeps the remaining indexes valid even if a destroyed child leaves the
        // container at once.
        for (int i = container.ChildCount - 1; i >= 0; i--)
            Destroy(container.GetChild(i).Owner);
    }

    /// <summary>
    /// Places the copy at the parent's local origin without rotation. The result may be null, which
    /// callers check before using it.
    /// </summary>
    private static T? Spawn<T>(T template, Transform parent)
        where T : Component =>
        QVSpawner.Current.SpawnComponent(template, parent, Vector3.Zero, Quaternion.Identity, eQVTransformSpace.Local);
}
