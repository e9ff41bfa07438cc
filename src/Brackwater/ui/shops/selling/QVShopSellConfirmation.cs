/*
 * Shows one question window for three kinds of request and remembers which control asked. Each
 * opening method fills in the text, shows the window through Open and stores its own control;
 * ConfirmSale then calls back the stored control, and CloseWindow hides the window and forgets
 * everything. The window is shown and hidden through its UiGroup, not by switching the object on
 * or off.
 */
namespace Brackwater;

/// <summary>Asks before a sale, a surrender or a discard, and on yes lets the control that asked carry it out.</summary>
public sealed class QVShopSellConfirmation : Component
{
    private const string cItemNamePlaceholder = "%itemName%";
    private const string cItemPricePlaceholder = "%itemPrice%";

    public Label? DescriptionText;

    [Authored]
    private SceneObject? _selectedObject;

    [Authored]
    private QVShopSellBoxUI? _sellButton;

    [Authored]
    private QVShopSurrenderButton? _surrenderButton;

    [Authored]
    private QVShipJournalDiscardBoxUI? _journalDiscardButton;

    public CVLocalizedText SellConfirmText = new();
    public CVLocalizedText SurrenderConfirmText = new();
    public CVLocalizedText JournalDiscardConfirmText = new();
    public QVInventoryBarUI? Invenory;

    private UiGroup? mCanvasGroup;

    /// <summary>
    /// Looked up on first use and kept, so the window can be asked or opened without a setup call;
    /// a group that no longer exists is looked up again.
    /// </summary>
    private UiGroup? Group => mCanvasGroup.Exists() ? mCanvasGroup : (mCanvasGroup = Owner.GetComponent<UiGroup>());

    public bool IsShown => Group.Exists() && Group.Alpha > 0f;

    public void Initialize(SceneObject? selectedObject, QVShopSellBoxUI? SellButton, int itemPrice, string? itemName)
    {
        // With a text such as "Sell %itemName% for %itemPrice%?", the name Rum and the price 40,
        // the label reads "Sell Rum for 40?". The cultCompany branch uses the discard text and
        // fills in no price.
        string text =
            Invenory.Exists() && Invenory.cultCompany
                ? JournalDiscardConfirmText.ToString().Replace(cItemNamePlaceholder, itemName ?? "")
                : SellConfirmText
                    .ToString()
                    .Replace(cItemNamePlaceholder, itemName ?? "")
                    .Replace(
                        cItemPricePlaceholder,
                        itemPrice.ToString(System.Globalization.CultureInfo.InvariantCulture)
                    );
        Open(selectedObject, text);
        _sellButton = SellButton;
    }

    public void Initialize(SceneObject? selectedObject, QVShopSurrenderButton? SurrenderButton)
    {
        Open(selectedObject, SurrenderConfirmText.ToString());
        _surrenderButton = SurrenderButton;
    }

    public void Initialize(
        SceneObject? selectedObject,
        QVShipJournalDiscardBoxUI? JournalDiscardButton,
        string? itemName
    )
    {
        Open(selectedObject, JournalDiscardConfirmText.ToString().Replace(cItemNamePlaceholder, itemName ?? ""));
        _journalDiscardButton = JournalDiscardButton;
    }

    public void InitializeDiscard(SceneObject? selectedObject, QVShopSellBoxUI? SellButton, string? itemName)
    {
        // Only the wording differs from a sale: yes still goes through the sell box's
        // OnDropHandler.
        Open(selectedObject, JournalDiscardConfirmText.ToString().Replace(cItemNamePlaceholder, itemName ?? ""));
        _sellButton = SellButton;
    }

    private void Open(SceneObject? selectedObject, string text)
    {
        var group = Group;
        if (group.Exists())
        {
            group.Alpha = 1f;
            group.BlocksPointer = true;
            group.Interactable = true;
        }
        if (DescriptionText.Exists())
            DescriptionText.Text = text;
        _selectedObject = selectedObject;
    }

    /// <summary>The yes button.</summary>
    public void ConfirmSale()
    {
        // Surrender works from the button's own mSelectedObject and sends EndDrag events itself,
        // so listeners can receive EndDrag more than once for one yes and must tolerate that.
        var selected = _selectedObject.OrNull();
        _sellButton.OrNull()?.OnDropHandler(selected);
        _surrenderButton.OrNull()?.Surrender();
        _journalDiscardButton.OrNull()?.Discard();
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(selected, QVItemWidgetUIDragEvent.eState.EndDrag));
        CloseWindow();
    }

    /// <summary>The no button.</summary>
    public void CloseWindow()
    {
        var group = Group;
        if (group.Exists())
        {
            group.Alpha = 0f;
            group.BlocksPointer = false;
            group.Interactable = false;
        }
        // ConfirmSale calls every control that is set, so all three are cleared here to keep an
        // answered question from acting again with the next one.
        _selectedObject = null;
        _sellButton = null;
        _surrenderButton = null;
        _journalDiscardButton = null;
    }
}
