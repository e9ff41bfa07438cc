/*
 * Builds one card per hand for the chosen list, keeps track of the selected card and redraws the
 * details when the selection changes. OnShow builds the current crew and starts listening; OnClose
 * destroys the cards and stops. In between, the toggles and the crew events go through
 * SetupCrewList, which replaces the cards and selects the first. Card clicks and swaps change the
 * selection without a rebuild. mCrewCards, mSelectedCrewCard and mCrewListMode are the shared
 * state, and they must be set before UpdateCrewDetails reads them.
 */
namespace Brackwater;

/// <summary>
/// The journal's crew page: a column of cards for the crew aboard or for those who left, and the details of the
/// selected hand, whose name the player may change while he is aboard. A box on the page spends souls to heal the
/// badly hurt or to bring the dead back.
/// </summary>
public sealed partial class QVCrewJournalPageUI : QVJournalPageUI
{
    public enum eCrewListMode
    {
        CurrentCrew = 0,
        PastCrew = 1,
    }

    private const string cClassNameParam = "ClassName";

    public QVTooltipHandler? DescriptionTooltip;
    public CVLocalizedText DescriptionText = new();
    public QVCrewJournalCrewCardUI? CrewCardPrefab;
    public Transform? CrewCardsParentRect;
    public Toggle? CurrentCrewToggle;
    public Toggle? PastCrewToggle;
    public Transform? CrewDetailsRect;
    public TextField? CrewDetailsNameField;
    public Button? CrewDetailsRenameButton;
    public Label? CrewDetailsClassText;
    public CVLocalizedText CrewDetailsClassLocText = new();
    public Label? CrewDetailsDescriptionText;
    public QVItemWidgetSlotUI? CrewDetailsWidgetSlot;
    public Image? CrewDetailsPictureImage;
    public QVCharacterTraitsBoxUI? CrewDetailsPhysicalTraitsBox;
    public QVCharacterTraitsBoxUI? CrewDetailsMentalTraitsBox;
    public QVCharacterSkillBoxCircleType? SelectedCrewSkills;
    public QVCrewJournalSoulsHealUI? SoulsHealUI;

    private QVCrewJournalPage? mCrewJournalPage;
    private eCrewListMode mCrewListMode;
    /// <summary>
    /// Null while the page is closed, which makes the next SetupCrewList count as a first build. An
    /// empty list means the cards were built but there was nobody to show.
    /// </summary>
    private List<QVCrewJournalCrewCardUI>? mCrewCards;
    private QVCrewJournalCrewCardUI? mSelectedCrewCard;
    /// <summary>
    /// True while the four crew listeners are registered. SetupEvents compares against it, so
    /// OnClose followed by OnDestroy removes them once.
    /// </summary>
    private bool mListening;
    private string mNameOnRenameStart = "";

    public QVCrewJournalPage? CrewJournalPage => mCrewJournalPage.OrNull();

    public eCrewListMode CrewListMode => mCrewListMode;

    public IReadOnlyList<QVCrewJournalCrewCardUI> CrewCards => mCrewCards ?? [];

    public QVCrewJournalCrewCardUI? SelectedCrewCard => mSelectedCrewCard.OrNull();

    /// <summary>
    /// Derived from the selected card on each read, so a swap that gives the card another hand
    /// changes this too, with no second field to keep in step.
    /// </summary>
    public IQVCharacter? SelectedCharacter => SelectedCrewCard.OrNull()?.Character;

    private QVInventory? Inventory => Player.OrNull()?.Inventory;

    public override bool IsForPage(QVJournalPage? journalPage) => journalPage is QVCrewJournalPage;

    public override bool CanBeOpened(QVJournalUI.eMode journalMode) =>
        journalMode is QVJournalUI.eMode.Normal or QVJournalUI.eMode.CombatCampaign;

    public override bool ExecuteInstructions(QVJournalUIInstructions? instructions) => false;

    public override void OnShow()
    {
        mCrewJournalPage = Journal.OrNull()?.CrewJournalPage;
        mCrewListMode = eCrewListMode.CurrentCrew;
        // The card list is null on the first opening and after OnClose, so this build raises the
        // shown event although the mode was set just above.
        SetupCrewList(eCrewListMode.CurrentCrew, true);
        QVEventsSystem.AddListener<QVCharacterNameChangedEvent>(OnCharacterNameChangedEvent);
        // The toggles are set silently because their handlers would call SetupCrewList again for a
        // list that is already built.
        CurrentCrewToggle.OrNull()?.SetIsOnSilently(true);
        PastCrewToggle.OrNull()?.SetIsOnSilently(false);
        if (PastCrewToggle.Exists())
            PastCrewToggle.Interactable = CrewJournalPage.OrNull()?.HasFormerCrew == true;
        // Comes after SetupCrewList, so the box finds the first card's hand already selected when
        // it refreshes.
        SoulsHealUI.OrNull()?.Initialize(this);
        SetupEvents(true);
        if (DescriptionTooltip.Exists())
            DescriptionTooltip.Text = DescriptionText;
    }

    public override void OnClose()
    {
        QVEventsSystem.RemoveListener<QVCharacterNameChangedEvent>(OnCharacterNameChangedEvent);
        DestroyCards();
        mCrewCards = null;
        // The selection must be gone before UpdateCrewDetails runs below; with no selected
        // character that call empties the boxes and hides the panel.
        mSelectedCrewCard = null;
        mCrewJournalPage = null;
        SoulsHealUI.OrNull()?.DeInitialize();
        SetupEvents(false);
        UpdateCrewDetails();
    }

    protected override void OnDestroy()
    {
        SetupEvents(false);
        QVEventsSystem.RemoveListener<QVCharacterNameChangedEvent>(OnCharacterNameChangedEvent);
    }

    public void SetupEvents(bool add)
    {
        // Asking for the state already in force does nothing, so repeated calls neither register a
        // handler twice nor remove it twice.
        if (add == mListening)
            return;
        mListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVInventoryAddCrewEvent>(OnCrewChanged, setup);
        QVEventsSystem.SetupListener<QVInventoryRemoveCrewEvent>(OnCrewChanged, setup);
        QVEventsSystem.SetupListener<QVFormerCharacterAddEvent>(OnCrewChanged, setup);
        QVEventsSystem.SetupListener<QVFormerCharacterRemoveEvent>(OnCrewChanged, setup);
    }

    private void OnCrewChanged(QVInventoryAddCrewEvent e) => RebuildCrewList();

    private void OnCrewChanged(QVInventoryRemoveCrewEvent e) => RebuildCrewList();

    private void OnCrewChanged(QVFormerCharacterAddEvent e) => RebuildCrewList();

    private void OnCrewChanged(QVFormerCharacterRemoveEvent e) => RebuildCrewList();

    /// <summary>
    /// Force gets past the early return for an unchanged mode. As the mode and the list instance
    /// stay, no shown event is raised, and the selection goes back to the first card.
    /// </summary>
    private void RebuildCrewList() => SetupCrewList(mCrewListMode, true);

    public void OnCurrentCrewToggle(bool isOn)
    {
        if (isOn)
            SetupCrewList(eCrewListMode.CurrentCrew, false);
    }

    public void OnPastCrewToggle(bool isOn)
    {
        if (isOn)
            SetupCrewList(eCrewListMode.PastCrew, false);
    }

    /// <summary>
    /// Replaces the cards with those of the given list. Without force, a call for the mode already
    /// on display is ignored; with force the cards are rebuilt even then. Leaves the first card
    /// selected, or none when the list is empty.
    /// </summary>
    public void SetupCrewList(eCrewListMode mode, bool force)
    {
        if (mode == mCrewListMode && !force && mCrewCards is not null)
            return;
        // Must be worked out before mCrewListMode and mCrewCards change below. Switching from
        // CurrentCrew to PastCrew gives true, and so does a first build; a forced rebuild of the
        // same mode gives false.
        bool raiseEvent = mode != mCrewListMode || mCrewCards is null;
        mCrewListMode = mode;
        mSelectedCrewCard.OrNull()?.UnSelect();
        mSelectedCrewCard = null;
        if (mCrewCards is not null)
            DestroyCards();
        else
            mCrewCards = [];
        if (CrewCardPrefab.Exists() && CrewCardsParentRect.Exists())
        {
            if (mode == eCrewListMode.CurrentCrew)
            {
                var inventory = Inventory;
                var captain = inventory.OrNull()?.Captain;
                // Everyone but the captain gets a swappable card. Former hands, in the other
                // branch, get a fixed card that carries the reason they left.
                inventory.OrNull()?.ForEachCrew(c => AddCard(c, null, !ReferenceEquals(c, captain)));
            }
            else
                Journal.OrNull()?.CrewJournalPage.OrNull()?.ForEachFormerCrew(f => AddCard(f, f.Reason, false));
        }
        if (mCrewCards.Count > 0)
        {
            mSelectedCrewCard = mCrewCards[0];
            mSelectedCrewCard.Select();
        }
        UpdateCrewDetails();
        if (!raiseEvent)
            return;
        // Raised last, so listeners find the cards, the selection and the details already in their
        // new state.
        if (mode == eCrewListMode.PastCrew)
            QVEventsSystem.Trigger(new QVCrewJournalPastCrewShown(this));
        else
            QVEventsSystem.Trigger(new QVCrewJournalCurrentCrewShown(this));
    }

    private void AddCard(IQVCharacter character, QVFormerCrewReason? reason, bool canBeSwapped)
    {
        var card = QVSpawner.Current.SpawnComponent(
            CrewCardPrefab,
            CrewCardsParentRect,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!card.Exists())
            return;
        card.Initialize(this, character, reason, canBeSwapped);
        mCrewCards!.Add(card);
    }

    private void DestroyCards()
    {
        if (mCrewCards is null)
            return;
        foreach (var card in mCrewCards)
        {
            if (card.Exists())
                Destroy(card.Owner);
        }
        // The list is emptied but kept, so SetupCrewList can fill the same instance again; OnClose
        // sets it to null itself.
        mCrewCards.Clear();
    }

    /// <summary>
    /// Returns true when the selection moved. A missing card, the card already selected and a card
    /// that isn't in this page's list all give false and change nothing.
    /// </summary>
    public bool OnCrewCardClicked(QVCrewJournalCrewCardUI? card)
    {
        if (!card.Exists() || ReferenceEquals(card, mSelectedCrewCard) || mCrewCards?.Contains(card) != true)
            return false;
        mSelectedCrewCard.OrNull()?.UnSelect();
        mSelectedCrewCard = card;
        card.Select();
        UpdateCrewDetails();
        return true;
    }

    /// <summary>
    /// Finds the card whose item slot is this very object, or gives null when no card on the page
    /// owns the slot.
    /// </summary>
    public QVCrewJournalCrewCardUI? GetCrewCardFromItemWidget(QVItemWidgetSlotUI? slot)
    {
        if (!slot.Exists() || mCrewCards is null)
            return null;
        foreach (var card in mCrewCards)
        {
            if (card.Exists() && ReferenceEquals(card.ItemWidgetSlot, slot))
                return card;
        }
        return null;
    }

    /// <summary>Trades two hands' places in the crew; the selection stays with the same hand.</summary>
    public bool SwapCharacterCards(QVCrewJournalCrewCardUI? cardA, QVCrewJournalCrewCardUI? cardB)
    {
        if (!cardA.Exists() || !cardB.Exists() || ReferenceEquals(cardA, cardB) || mCrewCards is null)
            return false;
        if (!mCrewCards.Contains(cardA) || !mCrewCards.Contains(cardB))
            return false;
        // Former hands are not QVCharacter, so their cards are turned away here even if a caller
        // offers them.
        if (cardA.Character is not QVCharacter a || cardB.Character is not QVCharacter b)
            return false;
        var inventory = Inventory;
        // The inventory swaps first; if it refuses, the cards are left as they were and still
        // match the crew.
        if (!inventory.Exists() || !inventory.SwapCrewPositions(a, b))
            return false;
        var reasonA = cardA.FormerCrewReason;
        var reasonB = cardB.FormerCrewReason;
        // The cards keep their places in the list and on the page and trade only their contents,
        // which is why the reasons were saved before the first card is overwritten.
        cardA.SetCharacterItem(b, reasonB);
        cardB.SetCharacterItem(a, reasonA);
        // The selection follows the hand. If card A was selected showing a, then a is now on card
        // B, so B becomes the selected card.
        if (ReferenceEquals(mSelectedCrewCard, cardA))
            SelectInstead(cardA, cardB);
        else if (ReferenceEquals(mSelectedCrewCard, cardB))
            SelectInstead(cardB, cardA);
        UpdateCrewDetails();
        return true;
    }

    /// <summary>
    /// Moves only the selection marks and the field; the caller redraws the details afterwards.
    /// </summary>
    private void SelectInstead(QVCrewJournalCrewCardUI previous, QVCrewJournalCrewCardUI next)
    {
        previous.UnSelect();
        mSelectedCrewCard = next;
        next.Select();
    }

    private void OnCharacterNameChangedEvent(QVCharacterNameChangedEvent e)
    {
        // Name changes of hands other than the selected one are ignored. The name field is not
        // written here, since OnEndCrewRename refreshes it itself.
        if (SelectedCharacter is QVCharacter character && ReferenceEquals(character, e.Character))
            SetText(CrewDetailsDescriptionText, character.Description);
    }

    private static void SetText(Label? label, string text)
    {
        if (label.Exists())
            label.Text = text;
    }
}
