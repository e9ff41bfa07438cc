namespace Brackwater;

/// <summary>The shared question before something of the player's is sold or thrown away.</summary>
public class QVShopSellConfirmation : Component
{
    public Label? DescriptionText;
    public CVLocalizedText JournalDiscardConfirmText = new();

    private QVShipJournalDiscardBoxUI? _journalDiscardButton;

    public void Initialize(
        SceneObject? selectedObject,
        QVShipJournalDiscardBoxUI? journalDiscardButton,
        string itemName
    )
    {
        _journalDiscardButton = journalDiscardButton;
        if (DescriptionText.Exists())
            DescriptionText.Text = JournalDiscardConfirmText.ToString().Replace("%itemName%", itemName);
        SetShown(true);
    }

    public void ConfirmSale()
    {
        SetShown(false);
        _journalDiscardButton.OrNull()?.Discard();
        _journalDiscardButton = null;
    }

    public void CloseWindow()
    {
        SetShown(false);
        _journalDiscardButton = null;
    }

    private void SetShown(bool shown)
    {
        var group = Owner.GetComponent<UiGroup>();
        if (!group.Exists())
            return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksPointer = shown;
    }
}
