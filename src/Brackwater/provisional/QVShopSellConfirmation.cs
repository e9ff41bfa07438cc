/*
 * Asks before a surrender or a discard, then carries out the prepared action. Each Initialize
 * overload stores its button, sets the text and shows the panel; ConfirmSale runs the action and
 * CloseWindow drops it. Both ways out hide the panel and clear the stored references, so nothing
 * carries over to the next question.
 */
namespace Brackwater;

/// <summary>The shared question before something of the player's is sold or thrown away.</summary>
public class QVShopSellConfirmation : Component
{
    public Label? DescriptionText;
    public CVLocalizedText JournalDiscardConfirmText = new();
    public CVLocalizedText SurrenderConfirmText = new();

    private QVShipJournalDiscardBoxUI? _journalDiscardButton;
    private SceneObject? _selectedObject;
    private QVShopSurrenderButton? _surrenderButton;

    public void Initialize(SceneObject? selectedObject, QVShopSurrenderButton? SurrenderButton)
    {
        _selectedObject = selectedObject;
        _surrenderButton = SurrenderButton;
        if (DescriptionText.Exists())
            DescriptionText.Text = SurrenderConfirmText.ToString();
        SetShown(true);
    }

    public void Initialize(
        SceneObject? selectedObject,
        QVShipJournalDiscardBoxUI? journalDiscardButton,
        string itemName
    )
    {
        _journalDiscardButton = journalDiscardButton;
        // A text of "Discard %itemName%?" with itemName "Rope" shows as "Discard Rope?".
        if (DescriptionText.Exists())
            DescriptionText.Text = JournalDiscardConfirmText.ToString().Replace("%itemName%", itemName);
        SetShown(true);
    }

    public void ConfirmSale()
    {
        SetShown(false);
        _journalDiscardButton.OrNull()?.Discard();
        _journalDiscardButton = null;
        _surrenderButton.OrNull()?.Surrender();
        // The event carries the selected object, so it has to go out before _selectedObject is
        // cleared.
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(_selectedObject, QVItemWidgetUIDragEvent.eState.EndDrag));
        _surrenderButton = null;
        _selectedObject = null;
    }

    public void CloseWindow()
    {
        SetShown(false);
        _journalDiscardButton = null;
        _surrenderButton = null;
        _selectedObject = null;
    }

    private void SetShown(bool shown)
    {
        // Hides by alpha and input flags while the object stays active; without a UiGroup nothing
        // changes.
        var group = Owner.GetComponent<UiGroup>();
        if (!group.Exists())
            return;
        group.Alpha = shown ? 1f : 0f;
        group.Interactable = shown;
        group.BlocksPointer = shown;
    }
}
