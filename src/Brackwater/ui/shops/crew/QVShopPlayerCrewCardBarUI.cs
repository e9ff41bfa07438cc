/*
 * Keeps a row of crew cards matched to the player's inventory and passes the selected card on to
 * the boxes around it. Initialize stores the shop UI, spawns the cards and fills them through
 * RefreshCards, which runs again on enabling and whenever crew are added or removed. SelectCard
 * drops the hire bar's pick before handing the new card to the dismiss box and surrender button.
 * Cards are spawned but not destroyed here, so spare ones are emptied and, under a crew limit,
 * disabled.
 */
namespace Brackwater;

/// <summary>
/// The player's own crew as a row of cards, one per crew place; a selected card goes to the bar's dismiss box.
/// Places beyond the crew limit show faded.
/// </summary>
public sealed class QVShopPlayerCrewCardBarUI : QVBehaviour
{
    public QVShopPlayerCrewCardItemUI? CrewItemUIPrefab;
    /// <summary>
    /// Used as it stands only when there is no inventory; otherwise Initialize overwrites it.
    /// </summary>
    public int NumOfCrewItems = 6;
    public QVShopSellBoxUI? DismassButton;
    public QVShopPurchaseCardBarUI? purchaseCardBarUI;
    public QVShopSurrenderButton? SurrenderButton;
    public QVShopApothecaryTraitsBoxUI? ApothecaryTraitsBox;
    public QVShopApothecaryRemoveTraitsBoxUI? ApothcaryRemoveTraitsBox;
    public QVShopApothecaryReviveBoxUI? ApothecaryReviveBox;

    private QVShopUI? mShopUI;
    private readonly List<QVShopPlayerCrewCardItemUI> mCrewItemUIs = [];
    private QVShopPlayerCrewCardItemUI? mSelectedCrewCard;
    private Action<QVShopPlayerCrewCardItemUI?>? mOnCardSelected;
    private QVEventsSystem.EventDelegate<QVInventoryAddCrewEvent>? mOnCrewAdded;
    private QVEventsSystem.EventDelegate<QVInventoryRemoveCrewEvent>? mOnCrewRemoved;
    private bool mListening;

    public QVShopUI? ShopUI => mShopUI.OrNull();

    public bool IsCardSelected => mSelectedCrewCard.Exists();

    public IReadOnlyList<QVShopPlayerCrewCardItemUI> CrewItemUIs => mCrewItemUIs;

    private QVInventory? Inventory => ShopUI.OrNull()?.Shop.OrNull()?.Player.OrNull()?.Inventory;

    public void Initialize(QVShopUI? shopUI, Action<QVShopPlayerCrewCardItemUI?>? onCardSelected)
    {
        mShopUI = shopUI;
        mOnCardSelected = onCardSelected;
        DismassButton.OrNull()?.Initialize(shopUI, null, null);
        var inventory = Inventory;
        if (inventory.Exists())
            NumOfCrewItems = CardCount(inventory);
        AddCards(NumOfCrewItems);
        // Moves the first card ahead of whatever else already sits under this transform.
        if (mCrewItemUIs.Count > 0)
            mCrewItemUIs[0].Transform.SiblingIndex = 0;
        RefreshCards();
    }

    /// <summary>
    /// Tops the row up to the count and does not shrink it: 4 cards and a count of 6 add two, a
    /// count of 3 adds none.
    /// </summary>
    private void AddCards(int count)
    {
        if (!CrewItemUIPrefab.Exists())
            return;
        while (mCrewItemUIs.Count < count)
        {
            var card = QVSpawner.Current.SpawnComponent(
                CrewItemUIPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            // Leaving here also ends the loop, which would otherwise repeat forever, as the list
            // would not grow.
            if (!card.Exists())
                return;
            card.Initialize(this, null);
            mCrewItemUIs.Add(card);
        }
    }

    // Without a crew limit the inventory reports a negative limit; one place more than the crew leaves room to hire.
    private static int CardCount(QVInventory inventory) =>
        inventory.MaxCrew >= 0 ? inventory.MaxCrew : inventory.CrewMembers.Count + 1;

    protected override void OnEnable()
    {
        // Crew may have changed while the bar was disabled and not listening; before Initialize
        // there is no shop to read from.
        if (mShopUI.Exists())
            RefreshCards();
        if (mListening)
            return;
        mOnCrewAdded ??= _ => RefreshCards();
        mOnCrewRemoved ??= _ => RefreshCards();
        QVEventsSystem.AddListener(mOnCrewAdded);
        QVEventsSystem.AddListener(mOnCrewRemoved);
        mListening = true;
    }

    protected override void OnDisable()
    {
        if (!mListening)
            return;
        QVEventsSystem.RemoveListener(mOnCrewAdded!);
        QVEventsSystem.RemoveListener(mOnCrewRemoved!);
        mListening = false;
    }

    /// <summary>
    /// Fills the cards in crew order. With a limit of 4, a crew of 3 and 6 cards, the first three
    /// show crew, the fourth is empty and enabled, and the last two are empty and disabled.
    /// </summary>
    public void RefreshCards()
    {
        var selected = mSelectedCrewCard.OrNull();
        // Read before the cards are refilled, so the end of the method can tell whether the
        // selected card now shows someone else.
        var selectedCharacter = selected.Exists() ? selected.Character : null;
        var inventory = Inventory;
        var crew = inventory.Exists() ? inventory.CrewMembers : null;
        int crewCount = crew?.Count ?? 0;
        bool limited = inventory.Exists() && inventory.MaxCrew >= 0;
        // A crew without a limit always keeps one empty place to hire into.
        if (inventory.Exists() && !limited)
            AddCards(crewCount + 1);
        for (int i = 0; i < mCrewItemUIs.Count; i++)
        {
            var card = mCrewItemUIs[i];
            if (!card.Exists())
                continue;
            if (i < crewCount)
            {
                card.SetCharacterItem(crew![i]);
                card.Enabled = true;
                continue;
            }
            card.SetCharacterItem(null);
            // The inventory cannot be null when read here, because limited is true only if it
            // exists. With no inventory all the cards are empty and enabled.
            card.Enabled = !limited || i < inventory!.MaxCrew;
        }
        UnselectAll();
        // Selection belongs to the person, not the place. If the second card is selected and the
        // first of three hands leaves, the third hand moves into the second card, so the selection
        // is dropped and the callback gets null.
        if (selected.Exists() && !ReferenceEquals(selected.Character, selectedCharacter))
        {
            selected.UnSelect();
            mSelectedCrewCard = null;
            mOnCardSelected?.Invoke(null);
        }
    }

    private void UnselectAll()
    {
        foreach (var card in mCrewItemUIs)
        {
            if (card.Exists())
                card.ClearSelection();
        }
    }

    /// <summary>
    /// Clears the cards' marks and also empties every box that acts on a chosen crew member, so
    /// none keeps a hand that no longer looks selected.
    /// </summary>
    public void UnselectCards()
    {
        UnselectAll();
        DismassButton.OrNull()?.Unselected();
        SurrenderButton.OrNull()?.Unselect();
        ApothecaryTraitsBox.OrNull()?.SetCharacter(null);
        ApothcaryRemoveTraitsBox.OrNull()?.Clear();
        ApothecaryReviveBox.OrNull()?.Clear();
    }

    public void SelectCard(QVShopPlayerCrewCardItemUI? card)
    {
        mSelectedCrewCard = card;
        if (purchaseCardBarUI.Exists())
        {
            // The hand picked for hire is let go with the bar's selection, or its card would still count itself
            // picked and take the next tap on it for a deselection.
            purchaseCardBarUI.SelectedCardItemUI.OrNull()?.OnUnSelected();
            purchaseCardBarUI.SelectedCardItemUI = null;
            // Comes after the bar's selection is cleared, so the cost is worked out with no hand
            // picked.
            purchaseCardBarUI.UpdateCostForSelectedCrew();
        }
        var dismiss = DismassButton;
        var slot = card.OrNull()?.ItemWidgetSlot;
        if (dismiss.Exists())
        {
            // The slot's second child is taken as the object to dismiss; a slot with one child or
            // none, or a null card, gives null.
            dismiss.SelectedObject =
                slot.Exists() && slot.Transform.ChildCount > 1 ? slot.Transform.GetChild(1).Owner : null;
            // Called after SelectedObject is set, and for null too, so the dismiss box can react
            // to an empty place.
            dismiss.Selected();
        }
        SurrenderButton.OrNull()?.SelectCard(card.OrNull()?.Owner);
    }

    public bool OnCrewCardClicked(QVShopPlayerCrewCardItemUI? card) => false;

    public void SelectFirstCard() { }
}
