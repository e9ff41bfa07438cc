/*
 * Show, called by an owner object, builds the captain's card and the prisoners' cards, shows the
 * first text and hides the exit. A press on a card's button comes back through UnlockPrisoner,
 * which records the character, fills the next slot, moves the texts on and unlocks the card. Once
 * the allowed number is reached, EndUnlocking withdraws the remaining buttons and shows the exit.
 * OnContinuePressed then gives the freed characters to the callback passed to Show, and the screen
 * stays open until Close is called. The list of freed characters ties these steps together: its
 * count sets the slot, the limit and the end.
 */
namespace Brackwater;

/// <summary>
/// The prison cells: the captain's card, a locked card for each prisoner, slots for those freed and a short run of
/// texts. The player frees up to a number of prisoners; the exit hands them to the screen's owner, which closes it.
/// </summary>
public sealed class QVPrisonCellsScreen : QVBehaviour
{
    /// <summary>A prisoner in one cell.</summary>
    [Serializable]
    public sealed class PrisonerConfig
    {
        public QVCharacterArchetype? CharacterArchetype;
        public CVLocalizedText InfoText = new();
    }

    /// <summary>One step of the texts; the next shows each time a prisoner is freed.</summary>
    [Serializable]
    public sealed class TextConfig
    {
        public CVLocalizedText MainText = new();
        public CVLocalizedText SecondaryText = new();
    }

    public UiRect? CaptainCrewCardRect;
    /// <summary>
    /// One place a cell, filled from the front; prisoners beyond the last place are not shown.
    /// </summary>
    public List<UiRect?> PrisonCellsCrewCardRects = [];
    public List<QVItemWidgetSlotUI?> UnlockedCrewWidgetSlots = [];
    public Label? MainText;
    public Label? SecondaryText;
    public Button? ExitButton;

    /// <summary>How many prisoners may be freed.</summary>
    public int NumberOfUnlocks = 3;
    public QVPrisonCellCrewCardUI? PrisonCellCrewCardPrefab;
    public QVPrisonCellCrewCardUI? PrisonCellCaptainCardPrefab;
    public QVOneShotSoundCue UnlockSound = new();

    private bool mIsInitialized;
    private bool mOpen;
    /// <summary>
    /// The object that opened the screen. While it is open, Show refuses any other, and Close
    /// ignores any other that exists.
    /// </summary>
    private EngineObject? mUserObj;
    private Action<object?, List<IQVCharacter>>? mOnCompletedCallback;
    /// <summary>
    /// Handed back to the callback unchanged.
    /// </summary>
    private object? mOnCompletedCallbackUserData;
    private QVPrisonCellCrewCardUI? mCaptainCrewCardUI;
    private readonly List<QVPrisonCellCrewCardUI> mPrisonCellsUI = [];
    /// <summary>
    /// In the order of freeing, so the character at index n belongs to slot n.
    /// </summary>
    private readonly List<IQVCharacter> mUnlockedCrew = [];
    private List<TextConfig>? mTextConfigs;
    /// <summary>
    /// Starts one before the first text, because MoveOnToNextText steps forward before it reads.
    /// </summary>
    private int mTextConfigIndex = -1;
    /// <summary>
    /// Kept apart from the label, because the text is hidden while the exit shows and must be
    /// judged again when that changes.
    /// </summary>
    private string mSecondaryText = "";

    public bool IsOpen => mOpen;

    public IReadOnlyList<QVPrisonCellCrewCardUI> PrisonCells => mPrisonCellsUI;

    public QVPrisonCellCrewCardUI? CaptainCard => mCaptainCrewCardUI.OrNull();

    public IReadOnlyList<IQVCharacter> UnlockedCrew => mUnlockedCrew;

    private static QVTooltipsManager? TooltipsManager => QVUIManager.Instance.OrNull()?.TooltipsManager;

    protected override void OnCreate()
    {
        Initialize();
        // Show may have run before this, and a screen already open must not be switched off again.
        if (!mOpen)
            Owner.SetActive(false);
    }

    private void Initialize()
    {
        if (mIsInitialized)
            return;
        mIsInitialized = true;
        // Missing places are taken out once, so that the indexes used later run without gaps and
        // the loop below can count on each slot being there.
        PrisonCellsCrewCardRects.RemoveAll(static r => !r.Exists());
        UnlockedCrewWidgetSlots.RemoveAll(static s => !s.Exists());
        foreach (var slot in UnlockedCrewWidgetSlots)
            slot!.SetBackgroundWidget(QVItemWidgetUI.eBackgroundState.EmptySlot, null, 0, null);
    }

    public bool Show(
        EngineObject? userObj,
        IQVCharacter? captain,
        IReadOnlyList<PrisonerConfig?>? prisonerConfigs,
        IReadOnlyList<TextConfig?>? textConfigs,
        Action<object?, List<IQVCharacter>>? onCompletedCallback,
        object? onCompletedCallbackUserData
    )
    {
        Initialize();
        // The same owner may call again while the screen is open, which sets it up anew; another
        // owner is turned away with nothing changed.
        if (!userObj.Exists() || (mOpen && !ReferenceEquals(mUserObj, userObj)))
            return false;
        mOpen = true;
        mUserObj = userObj;
        mOnCompletedCallback = onCompletedCallback;
        mOnCompletedCallbackUserData = onCompletedCallbackUserData;
        mTextConfigs = null;
        if (textConfigs is not null)
        {
            // The list is copied and a missing entry becomes a blank text, so the steps keep their
            // positions.
            mTextConfigs = [];
            foreach (var text in textConfigs)
                mTextConfigs.Add(text ?? new TextConfig());
        }
        mTextConfigIndex = -1;
        SetupCaptainUI(captain);
        SetupPrisonCellsUI(prisonerConfigs);
        MoveOnToNextText();
        // Has to come before the check below, which may show the exit again.
        SetExitButtonState(false);
        // With no prisoners the allowed number is 0, and 0 freed already meets it, so the exit
        // shows at once. With five prisoners and three unlocks it is 3, and the exit waits.
        if (mUnlockedCrew.Count >= UnlocksAllowed)
            EndUnlocking();
        Owner.SetActive(true);
        TooltipsManager.OrNull()?.HideTooltipToggle();
        return true;
    }

    public void Close(EngineObject? userObj)
    {
        // A call without an owner closes the screen whoever opened it.
        if (!mOpen || (userObj.Exists() && !ReferenceEquals(userObj, mUserObj)))
            return;
        if (mCaptainCrewCardUI.Exists())
            Destroy(mCaptainCrewCardUI.Owner);
        mCaptainCrewCardUI = null;
        DestroyPrisonCards();
        mUnlockedCrew.Clear();
        mTextConfigs = null;
        SetMainText("");
        // The label itself is blanked by the next call, which applies the stored text again.
        mSecondaryText = "";
        SetExitButtonState(false);
        foreach (var slot in UnlockedCrewWidgetSlots)
        {
            if (!slot.Exists())
                continue;
            slot.SetContentWidget(QVItemWidgetUI.eBackgroundState.Owned, null, 0, null);
            slot.SetContentVisible(false);
        }
        mUserObj = null;
        mOnCompletedCallback = null;
        mOnCompletedCallbackUserData = null;
        Owner.SetActive(false);
        mOpen = false;
    }

    private void SetupCaptainUI(IQVCharacter? captain)
    {
        if (mCaptainCrewCardUI.Exists())
            Destroy(mCaptainCrewCardUI.Owner);
        // The captain starts unlocked and is not put among the prison cards, so UnlockPrisoner
        // turns this card away.
        mCaptainCrewCardUI = !captain.Exists()
            ? null
            : SpawnPrisonCellCaptainCardUI(captain, CaptainCrewCardRect, false, null);
    }

    private void DestroyPrisonCards()
    {
        foreach (var card in mPrisonCellsUI)
        {
            if (card.Exists())
                Destroy(card.Owner);
        }
        mPrisonCellsUI.Clear();
    }

    private void SetupPrisonCellsUI(IReadOnlyList<PrisonerConfig?>? prisonerConfigs)
    {
        DestroyPrisonCards();
        if (prisonerConfigs is null)
            return;
        var player = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull();
        // Without a player, skins and descriptions are picked as for the main player.
        var playerType = player.Exists() ? player.PlayerType : eQVPlayerType.MainPlayer;
        // Counts the places used, not the entries read: with a prisoner, a blank entry and another
        // prisoner, the two go to places 0 and 1.
        int cell = 0;
        foreach (var config in prisonerConfigs)
        {
            if (cell >= PrisonCellsCrewCardRects.Count)
                break;
            var archetype = config?.CharacterArchetype;
            if (config is null || !archetype.Exists())
                continue;
            // Skin, name and description are drawn at random, so setting up the same entries again
            // can give different people.
            var skin = archetype.GetRandomSkin(playerType);
            var prisoner = new QVUnspawnedCharacter(
                archetype,
                QVCharacter.GetRandomName(archetype),
                archetype.GetRandomDescription(playerType, false),
                skin.Exists() ? skin.GetRandomSupportedGender() : QVCharacter.eGender.Male,
                skin,
                null,
                null
            );
            // Must be done before the card is spawned, as the card reads the skills while it is
            // initialized.
            prisoner.SetupDefaultSkills();
            var card = SpawnPrisonCellCrewCardUI(
                prisoner,
                PrisonCellsCrewCardRects[cell++],
                true,
                config.InfoText.ToString()
            );
            if (card.Exists())
                mPrisonCellsUI.Add(card);
        }
    }

    public QVPrisonCellCrewCardUI? SpawnPrisonCellCaptainCardUI(
        IQVCharacter? character,
        UiRect? parentRect,
        bool startLocked,
        string? infoText
    ) => SpawnCard(PrisonCellCaptainCardPrefab, character, parentRect, startLocked, infoText);

    public QVPrisonCellCrewCardUI? SpawnPrisonCellCrewCardUI(
        IQVCharacter? character,
        UiRect? parentRect,
        bool startLocked,
        string? infoText
    ) => SpawnCard(PrisonCellCrewCardPrefab, character, parentRect, startLocked, infoText);

    private QVPrisonCellCrewCardUI? SpawnCard(
        QVPrisonCellCrewCardUI? template,
        IQVCharacter? character,
        UiRect? parentRect,
        bool startLocked,
        string? infoText
    )
    {
        if (!character.Exists() || !parentRect.Exists() || !template.Exists())
            return null;
        // Zero in local space puts the card at its parent's own origin.
        var card = QVSpawner.Current.SpawnComponent(
            template,
            parentRect.Transform,
            Vector3.Zero,
            null,
            eQVTransformSpace.Local
        );
        // Gives the card its way back to this screen; without it the unlock button would do
        // nothing.
        card.OrNull()?.Initialize(this, character, startLocked, infoText);
        return card;
    }

    public void UnlockPrisoner(QVPrisonCellCrewCardUI? card)
    {
        var character = card.OrNull()?.Character;
        // Only a card of this screen that is still locked and has a character counts, so a
        // repeated press changes nothing.
        if (!card.Exists() || !mPrisonCellsUI.Contains(card) || !card.Locked || !character.Exists())
            return;
        if (mUnlockedCrew.Count >= NumberOfUnlocks)
            return;
        if (!mUnlockedCrew.Contains(character))
        {
            mUnlockedCrew.Add(character);
            int index = mUnlockedCrew.Count - 1;
            // Slots may be fewer than unlocks: with two slots the third character, at index 2,
            // gets none but is still counted and handed over.
            var slot = index < UnlockedCrewWidgetSlots.Count ? UnlockedCrewWidgetSlots[index] : null;
            if (slot.Exists())
            {
                slot.SetContentWidget(
                    QVItemWidgetUI.eBackgroundState.Owned,
                    character.Archetype.OrNull()?.ShopWidgetIconSprite,
                    0,
                    null
                );
                slot.SetContentVisible(true);
            }
            MoveOnToNextText();
            // For five prisoners and three unlocks this holds at the third; for two prisoners,
            // already at the second.
            if (mUnlockedCrew.Count >= UnlocksAllowed)
                EndUnlocking();
            UnlockSound.PlaySoundAsGlobal();
        }
        card.Unlock();
    }

    /// <summary>
    /// How many prisoners can be freed here: a prison holding fewer prisoners than may be freed opens its way out
    /// once all of them are, or at once when it holds none.
    /// </summary>
    private int UnlocksAllowed => Math.Max(0, Math.Min(NumberOfUnlocks, mPrisonCellsUI.Count));

    private void EndUnlocking()
    {
        // Cards still locked keep their bars and only lose the button.
        foreach (var cell in mPrisonCellsUI)
        {
            if (cell.Exists())
                cell.CanBeUnlocked = false;
        }
        SetExitButtonState(true);
    }

    public void OnContinuePressed()
    {
        // The callback gets a copy of the list, so a Close called from it, which clears the
        // screen's own list, leaves the owner's result whole.
        if (mOpen && mOnCompletedCallback is not null)
            mOnCompletedCallback(mOnCompletedCallbackUserData, [.. mUnlockedCrew]);
    }

    public void MoveOnToNextText()
    {
        // Show brings the index to 0 and each freed prisoner adds one. With two texts, the second
        // shows after the first freeing and the labels go blank after the second.
        mTextConfigIndex++;
        if (mTextConfigs is not null && mTextConfigIndex >= 0 && mTextConfigIndex < mTextConfigs.Count)
        {
            var step = mTextConfigs[mTextConfigIndex];
            SetMainText(step.MainText.IsBlank ? "" : step.MainText.ToString());
            SetSecondaryText(step.SecondaryText.IsBlank ? "" : step.SecondaryText.ToString());
            return;
        }
        SetMainText("");
        SetSecondaryText("");
    }

    public void SetExitButtonState(bool visible)
    {
        if (ExitButton.Exists())
            ExitButton.Owner.SetActive(visible);
        // The secondary text is shown only while the exit is hidden, so it is applied again after
        // each change of the button.
        SetSecondaryText(mSecondaryText);
    }

    public void SetMainText(string text)
    {
        if (!MainText.Exists())
            return;
        MainText.Text = text;
        MainText.Enabled = !string.IsNullOrEmpty(text);
    }

    public void SetSecondaryText(string text)
    {
        // Stored even when there is no label, so that SetExitButtonState has the current text to
        // apply.
        mSecondaryText = text ?? "";
        if (!SecondaryText.Exists())
            return;
        SecondaryText.Text = mSecondaryText;
        // The button's own flag is read, not whether it can be seen, because Show sets the texts
        // before the screen itself is switched on.
        bool exitShown = ExitButton.Exists() && ExitButton.Owner.ActiveSelf;
        SecondaryText.Enabled = !string.IsNullOrEmpty(mSecondaryText) && !exitShown;
    }
}
