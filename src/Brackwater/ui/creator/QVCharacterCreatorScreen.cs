/*
 * Runs one modal session at a time, owned by the object that called Show. Show stores the player
 * and callback, pauses the game, covers the system buttons and picks starting looks; the toggles
 * then change the selection and redraw what depends on it. Continuing has CreateNewCaptain swap
 * the captain in the inventory and then calls the callback, but does not itself close the screen.
 * Close ends the session and undoes the pause and the cover, and OnDestroy undoes those two if the
 * screen is destroyed while open.
 */
namespace Brackwater;

/// <summary>
/// The modal screen on which the player makes the captain: gender, age and skin chosen with toggles and shown as a
/// portrait, a name typed, a narrative read. Continuing replaces the player's captain with one of these looks.
/// </summary>
public sealed class QVCharacterCreatorScreen : QVBehaviour
{
    /// <summary>A toggle that selects a gender.</summary>
    [Serializable]
    public sealed class GenderToggle
    {
        public QVCharacter.eGender Gender;
        public Toggle? Toggle;
    }

    /// <summary>A toggle that selects an age, with its icon drawn for the selected gender.</summary>
    [Serializable]
    public sealed class AgeToggle
    {
        public QVCharacter.eAge Age;
        public Toggle? Toggle;
        public Image? IconImage;
        public Sprite? MaleSprite;
        public Sprite? FemaleSprite;
    }

    /// <summary>A toggle that selects a skin colour.</summary>
    [Serializable]
    public sealed class SkinColourToggle
    {
        public QVCharacter.eSkinColour SkinColour;
        public Toggle? Toggle;
    }

    /// <summary>The portrait of one combination of looks.</summary>
    [Serializable]
    public sealed class CaptainPictureSprites
    {
        public QVCharacter.eGender Gender;
        public QVCharacter.eAge Age;
        public QVCharacter.eSkinColour SkinColour;
        public Sprite? Sprite;
    }

    /// <summary>
    /// Show draws the starting skin colour from this list, so a colour left out could be chosen by
    /// toggle but would not come up by itself.
    /// </summary>
    private static readonly QVCharacter.eSkinColour[] sSkinColours =
    [
        QVCharacter.eSkinColour.White,
        QVCharacter.eSkinColour.Black,
        QVCharacter.eSkinColour.Olive,
        QVCharacter.eSkinColour.Brown,
    ];

    public ScrollView? NarrativeScrollView;
    public Button? ContinueButton;
    public TextField? NameInputField;
    public Image? CaptainPictureImage;
    public Label? DescriptionText;
    public Label? NarrativeText;
    public List<GenderToggle> GenderToggles = [];
    public List<AgeToggle> AgeToggles = [];
    public List<SkinColourToggle> SkinToggles = [];
    public List<CaptainPictureSprites> CaptainSprites = [];
    public QVTooltipsManager? TooltipsManager;

    private bool mIsInitialized;
    private bool mOpen;
    /// <summary>
    /// The owner of the open session: while it is open, another object's Show is ignored, and so is
    /// its Close.
    /// </summary>
    private EngineObject? mUserObj;
    private QVPlayer? mPlayer;
    /// <summary>
    /// When set, this archetype is used for the new captain and the database is not searched.
    /// </summary>
    private QVCharacterArchetype? mSpecificCaptainArchetype;
    private Action<object?>? mOnCompletedCallback;
    /// <summary>
    /// Handed back unchanged to the callback, so the caller can recognise its own request.
    /// </summary>
    private object? mOnCompletedCallbackUserData;
    private QVCharacter.eGender mSelectedGender;
    private QVCharacter.eAge mSelectedAge;
    private QVCharacter.eSkinColour mSelectedSkinColour;

    public bool IsOpen => mOpen;

    /// <summary>
    /// False for a null or missing object even while the screen is open.
    /// </summary>
    public bool IsOpenBy(EngineObject? userObj) => mOpen && userObj.Exists() && ReferenceEquals(userObj, mUserObj);

    public QVCharacter.eGender SelectedGender => mSelectedGender;
    public QVCharacter.eAge SelectedAge => mSelectedAge;
    public QVCharacter.eSkinColour SelectedSkinColour => mSelectedSkinColour;

    public void Initialize() => mIsInitialized = true;

    protected override void OnCreate()
    {
        // Each toggle selects its value when it turns on; turning off as another takes its place says nothing.
        foreach (var entry in GenderToggles)
            entry.Toggle.OrNull()?.ValueChanged.AddListener(on => OnToggle(on, () => SelectGender(entry.Gender)));
        foreach (var entry in AgeToggles)
            entry.Toggle.OrNull()?.ValueChanged.AddListener(on => OnToggle(on, () => SelectAge(entry.Age)));
        foreach (var entry in SkinToggles)
            entry.Toggle.OrNull()?.ValueChanged.AddListener(on => OnToggle(on, () => SelectSkin(entry.SkinColour)));
        // Show sets mOpen before it activates the object, so a screen whose creation is brought on
        // by that activation is not hidden again here.
        if (!mOpen)
            Owner.SetActive(false);
    }

    private static void OnToggle(bool on, Action select)
    {
        if (on)
            select();
    }

    public void Show(
        EngineObject? userObj,
        QVPlayer? player,
        QVCharacterArchetype? specificCaptainArchetype,
        string? narrativeText,
        Action<object?>? onCompletedCallback,
        object? onCompletedCallbackUserData
    )
    {
        // The same owner may call Show again while the screen is open: the session restarts with
        // new data and newly drawn looks. A call from another owner is dropped without a sign, and
        // its callback is not kept.
        if (!userObj.Exists() || !player.Exists() || (mOpen && !ReferenceEquals(userObj, mUserObj)))
            return;
        if (!mIsInitialized)
            Initialize();
        mOpen = true;
        mUserObj = userObj;
        mPlayer = player;
        mSpecificCaptainArchetype = specificCaptainArchetype;
        mOnCompletedCallback = onCompletedCallback;
        mOnCompletedCallbackUserData = onCompletedCallbackUserData;
        Owner.SetActive(true);
        // The pause is held in the name of this screen, and so is the cover below. Close and
        // OnDestroy must release both with the same object.
        QVTimeManager.Pause(this, eQVPauseType.MessageBoxPause);
        SystemButtons.OrNull()?.Cover(this);
        var captain = player.Inventory.OrNull()?.Captain;
        if (NameInputField.Exists())
            NameInputField.Text = captain.Exists() ? captain.CharacterName : "";
        if (DescriptionText.Exists())
            DescriptionText.Text = captain.Exists() ? captain.Description : "";
        if (NarrativeText.Exists())
            NarrativeText.Text = narrativeText ?? "";
        mSelectedGender = QVCharacter.eGender.Male;
        // The upper bound is exclusive, as the index drawn on the next line requires: the result
        // is 0 for Young or 1 for Old. With four skin colours, the next draw gives an index from 0
        // to 3.
        mSelectedAge = Rng.Range(0, 2) == 0 ? QVCharacter.eAge.Young : QVCharacter.eAge.Old;
        mSelectedSkinColour = sSkinColours[Rng.Range(0, sSkinColours.Length)];
        // The toggles are brought in line with the selection without notifying their listeners, so
        // the portrait and age icons are drawn once, by the explicit calls after these loops.
        foreach (var toggle in GenderToggles)
            toggle.Toggle.OrNull()?.SetIsOnSilently(toggle.Gender == mSelectedGender);
        foreach (var toggle in AgeToggles)
            toggle.Toggle.OrNull()?.SetIsOnSilently(toggle.Age == mSelectedAge);
        foreach (var toggle in SkinToggles)
            toggle.Toggle.OrNull()?.SetIsOnSilently(toggle.SkinColour == mSelectedSkinColour);
        RefreshPortrait();
        RefreshAgeIcons();
        TooltipsManager.OrNull()?.HideTooltipToggle();
    }

    /// <summary>
    /// Null closes the screen whoever opened it; a given object must be the owner. Closing a screen
    /// that is not open does nothing, so the pause is not released twice.
    /// </summary>
    public void Close(EngineObject? userObj)
    {
        if (!mOpen || (userObj.Exists() && !ReferenceEquals(userObj, mUserObj)))
            return;
        // Dropping these references ends the session's hold on the player and caller;
        // CreateNewCaptain fails from here on.
        mUserObj = null;
        mPlayer = null;
        mSpecificCaptainArchetype = null;
        mOnCompletedCallback = null;
        mOnCompletedCallbackUserData = null;
        if (NameInputField.Exists())
        {
            NameInputField.Unfocus();
            NameInputField.Text = "";
        }
        if (DescriptionText.Exists())
            DescriptionText.Text = "";
        if (NarrativeText.Exists())
            NarrativeText.Text = "";
        QVTimeManager.UnPause(this);
        SystemButtons.OrNull()?.Uncover(this);
        Owner.SetActive(false);
        mOpen = false;
        TooltipsManager.OrNull()?.ShowTooltipToggle();
    }

    // The screen fills the window, its own buttons in the corner where the pause button stands: the pause and menu
    // buttons stay hidden while it is open.
    private static QVSystemButtonsToolbarUI? SystemButtons =>
        QVUIManager
            .Instance.OrNull()
            ?.GameUIRoot.OrNull()
            ?.SystemButtons.OrNull()
            ?.GetComponent<QVSystemButtonsToolbarUI>();

    public void OnMaleCaptainSelected() => SelectGender(QVCharacter.eGender.Male);

    public void OnFemaleCaptainSelected() => SelectGender(QVCharacter.eGender.Female);

    public void OnYoungCaptainSelected() => SelectAge(QVCharacter.eAge.Young);

    public void OnOldCaptainSelected() => SelectAge(QVCharacter.eAge.Old);

    public void OnWhiteSkinColourSelected() => SelectSkin(QVCharacter.eSkinColour.White);

    public void OnOliveSkinColourSelected() => SelectSkin(QVCharacter.eSkinColour.Olive);

    public void OnBrownSkinColourSelected() => SelectSkin(QVCharacter.eSkinColour.Brown);

    public void OnBlackSkinColourSelected() => SelectSkin(QVCharacter.eSkinColour.Black);

    /// <summary>
    /// Gender decides both the portrait and the sprites on the age toggles, so both are redrawn.
    /// Age and skin touch only the portrait.
    /// </summary>
    private void SelectGender(QVCharacter.eGender gender)
    {
        mSelectedGender = gender;
        RefreshPortrait();
        RefreshAgeIcons();
    }

    private void SelectAge(QVCharacter.eAge age)
    {
        mSelectedAge = age;
        RefreshPortrait();
    }

    private void SelectSkin(QVCharacter.eSkinColour skin)
    {
        mSelectedSkinColour = skin;
        RefreshPortrait();
    }

    /// <summary>
    /// Shows the first entry that has a sprite and matches gender, age and skin together. For
    /// example, a Male, Old, Olive selection is not served by a Male, Young, Olive entry. Without a
    /// match the picture is hidden, so the portrait of the previous selection does not linger.
    /// </summary>
    private void RefreshPortrait()
    {
        if (!CaptainPictureImage.Exists())
            return;
        Sprite? picture = null;
        foreach (var entry in CaptainSprites)
        {
            if (
                entry.Sprite.Exists()
                && entry.Gender == mSelectedGender
                && entry.Age == mSelectedAge
                && entry.SkinColour == mSelectedSkinColour
            )
            {
                picture = entry.Sprite;
                break;
            }
        }
        CaptainPictureImage.Sprite = picture;
        CaptainPictureImage.Owner.SetActive(picture.Exists());
    }

    private void RefreshAgeIcons()
    {
        foreach (var toggle in AgeToggles)
        {
            if (!toggle.IconImage.Exists())
                continue;
            // Any gender other than Male takes the female sprite; if the chosen sprite is missing,
            // the icon is hidden rather than left showing the other gender's.
            var sprite = mSelectedGender == QVCharacter.eGender.Male ? toggle.MaleSprite : toggle.FemaleSprite;
            toggle.IconImage.Sprite = sprite;
            toggle.IconImage.Owner.SetActive(sprite.Exists());
        }
    }

    public void OnStartCrewRename()
    {
        // Focus is requested only when the field lacks it, and only with an engine at hand to find
        // the UI system.
        if (NameInputField.Exists() && !NameInputField.IsFocused && Engine is { } engine)
            UiSystem.Of(engine).SetFocus(NameInputField.Owner);
    }

    public void OnEndCrewRename()
    {
        if (NameInputField.Exists())
            QVInput.OnInputFieldLostFocus();
    }

    /// <summary>
    /// Creates nothing yet: it reveals the narrative and enables the continue button, which leads
    /// to the actual replacement.
    /// </summary>
    public void OnConfirmPressed()
    {
        NarrativeScrollView.OrNull()?.Owner.SetActive(true);
        if (ContinueButton.Exists())
            ContinueButton.Interactable = true;
    }

    /// <summary>
    /// The callback runs only after a captain was really created. On failure the screen stays as it
    /// is, and the player can press again.
    /// </summary>
    public void OnContinuePressed()
    {
        if (CreateNewCaptain() && mOnCompletedCallback is { } callback)
            callback(mOnCompletedCallbackUserData);
    }

    /// <summary>Replaces the player's captain with a new one of the chosen looks and name.</summary>
    public bool CreateNewCaptain()
    {
        // Fails before any change when the screen is closed or there is no player or inventory, so
        // a false result means the old captain is still in place.
        var player = mPlayer.OrNull();
        var inventory = player.OrNull()?.Inventory;
        if (!mOpen || !player.Exists() || !inventory.Exists())
            return false;
        // The archetype given to Show wins; otherwise the database is searched for one that suits
        // the player.
        var archetype = mSpecificCaptainArchetype.Exists() ? mSpecificCaptainArchetype : FindCaptainArchetype(player);
        if (!archetype.Exists())
            return false;
        var oldCaptain = inventory.Captain;
        // The text field comes first, then the old captain's name; a random name is drawn only
        // when neither the field nor an old captain exists.
        string name =
            NameInputField.Exists() ? NameInputField.Text
            : oldCaptain.Exists() ? oldCaptain.CharacterName
            : QVCharacter.GetRandomName(archetype);
        // The old captain's description carries over, matching the text Show displayed. It may be
        // null if he has no Bio; a random one is taken only when there was no captain.
        var description = oldCaptain.Exists()
            ? oldCaptain.Bio?.CharacterDescriptionLocText
            : archetype.GetRandomDescription(player.PlayerType, false);
        var captain = archetype.SpawnCharacter(
            null,
            player,
            name,
            description,
            mSelectedGender,
            mSelectedSkinColour,
            mSelectedAge,
            Vector3.Zero,
            null,
            null
        );
        // Checked before the inventory is touched, so a failed spawn does not leave the player
        // without a captain.
        if (!captain.Exists())
            return false;
        if (oldCaptain.Exists())
        {
            // The new captain inherits a copy of the old one's default place on the ship, taken
            // before the old one is removed.
            captain.SetDefaultShipPosition(oldCaptain.GetDefaultShipPositionCopy());
            inventory.RemoveCrewMember(oldCaptain, true, null);
        }
        // Added after the removal, so the inventory does not hold both captains at once.
        inventory.AddCrewMember(captain, true);
        return true;
    }

    /// <summary>
    /// Returns the first Captain archetype, in database order, whose ForPlayers flags include this
    /// player's type. One archetype can therefore serve several player types, and reordering the
    /// database can change the pick. Null means no match or no database.
    /// </summary>
    private static QVCharacterArchetype? FindCaptainArchetype(QVPlayer player)
    {
        var database = QVGameEntityDatabases.Instance.OrNull()?.CharactersDatabase;
        if (!database.Exists())
            return null;
        foreach (var archetype in database.Database)
        {
            if (
                archetype.Exists()
                && archetype.CharacterType == eQVCharacterType.Captain
                && archetype.ForPlayers.HasFlagCV(player.PlayerType)
            )
                return archetype;
        }
        return null;
    }

    /// <summary>
    /// Covers destruction without a Close: the pause and the cover belong to this object and would
    /// otherwise stay in force after it is gone. After a proper Close, mOpen is false and nothing
    /// is released again.
    /// </summary>
    protected override void OnDestroy()
    {
        if (!mOpen)
            return;
        QVTimeManager.UnPause(this);
        SystemButtons.OrNull()?.Uncover(this);
    }
}
