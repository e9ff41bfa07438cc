namespace Brackwater;

/// <summary>A heading of the tutorial log: a section's name with its fold mark, or the chosen lesson's title.</summary>
public sealed class QVTutorialLogHeadingBoxUIElement : QVBehaviour
{
    public Label? Text;
    public Label? CollapseText;

    private QVTutorialJournalPageUI? mTutorialLogJournalPageUI;

    public void Initialize(QVTutorialJournalPageUI tutorialLogJournalPageUI, string text)
    {
        mTutorialLogJournalPageUI = tutorialLogJournalPageUI;
        if (Text.Exists())
            Text.Text = text ?? "";
    }

    /// <summary>Bound to the heading's fold control.</summary>
    public void OnCollapseClicked() => mTutorialLogJournalPageUI.OrNull()?.OnSectionCollapseClicked(this);

    public void SetAsCollapsed(bool collapsed)
    {
        if (CollapseText.Exists())
            CollapseText.Text = collapsed ? "+" : "-";
    }
}

/// <summary>A lesson in the tutorial log's list, outlined while chosen.</summary>
public sealed class QVTutorialLogTutorialButtonUIElement : QVBehaviour
{
    public Label? Text;
    public Image? SelectedImage;

    private QVTutorialJournalPageUI? mTutorialLogJournalPageUI;
    private QVTutorialLogItem? mTutorialItem;

    public QVTutorialLogItem? TutorialItem => mTutorialItem.OrNull();

    public void Initialize(QVTutorialJournalPageUI tutorialLogJournalPageUI, QVTutorialLogItem item)
    {
        mTutorialLogJournalPageUI = tutorialLogJournalPageUI;
        mTutorialItem = item;
        if (Text.Exists())
            Text.Text = item.TitleText.ToString();
        OnUnSelected();
    }

    /// <summary>Bound to the button.</summary>
    public void OnClicked() => mTutorialLogJournalPageUI.OrNull()?.SetSelectedTutorialItem(this);

    public void OnSelected() => SetSelectedImage(true);

    public void OnUnSelected() => SetSelectedImage(false);

    private void SetSelectedImage(bool shown)
    {
        if (SelectedImage.Exists())
            SelectedImage.Owner.SetActive(shown);
    }
}

/// <summary>One page of the chosen lesson: its text, as wide as the column allows, and its picture when it has one.</summary>
public sealed class QVTutorialLogTutorialDetailsUIElement : QVBehaviour
{
    public Label? Text;
    public float TextWidthPct = 0.85f;
    public Image? Image;

    public bool HasVisibleImage => Image.Exists() && Image.IsActiveAndEnabled;

    public void Initialize(QVTutorialJournalPageUI tutorialLogJournalPageUI, QVTutorialLogItemDetails? itemDetails)
    {
        if (!itemDetails.Exists())
            return;
        if (Text.Exists())
        {
            var parent = Owner.GetComponent<UiRect>().OrNull()?.ParentRect;
            if (parent.Exists())
                Text.Rect.SetSize(0, parent.GetWidthFromCorners() * TextWidthPct);
            Text.Text = itemDetails.DescriptionText.ToString();
        }
        if (Image.Exists())
        {
            Image.Sprite = itemDetails.ImageSprite;
            Image.Owner.SetActive(itemDetails.ImageSprite.Exists());
        }
    }
}
