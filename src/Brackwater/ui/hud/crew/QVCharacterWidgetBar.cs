/*
 * Creates, orders and removes the crew cards and keeps the state that the bar's taps, popups and
 * event handlers work on. OnCreate and OnStart fetch the components, spawn one shared info popup
 * and set up the button; Initialize then binds the ship HUD, and until that is done the bar does
 * not count as the main player's. Cards the bar spawns itself and floating cards lent to it live
 * in separate lists, because only the former are its to destroy. AddWidget only marks the order as
 * stale, and OnLateUpdate then sorts the cards, releases waiting popups and follows the hovered
 * card.
 */
namespace Brackwater;

/// <summary>
/// The row of crew widgets on a ship HUD, one per crew member in crew order. A tap on a widget selects the crew
/// member (or, on an enemy's bar, asks the held gun to aim at him); a long press on the bar's button selects or
/// unselects the whole crew and a short tap folds the bar away. It also keeps the crew widgets floating over the
/// deck tappable and drawn nearest last, and raises the popups that tell of new crew, levels and traits.
/// </summary>
public sealed partial class QVCharacterWidgetBar : QVBehaviour, IQVCharacterUIWidgetController
{
    private const string cMarkerLabel = "CharacterWidgetBar";
    private const string cSystemButtonsName = "SystemButtons";

    public QVCharacterUIWidget? CharacterUIWidgetPrefab;
    /// <summary>
    /// Handed to a card once, when it is spawned, so a later change does not reach cards already on
    /// the bar.
    /// </summary>
    public float WidgetDefaultAlpha = 1f;
    public float WidgetDeadAlpha = 0.5f;
    public QVCombatUIVisibilitySettings? IconVisibilitySettings;
    public UiRect? rectForExploration;
    public UiRect? rectForCombat;
    /// <summary>
    /// Decides which side the info popup and the crew-change bubbles turn to; a change of game view
    /// rewrites it.
    /// </summary>
    public bool RightScreenPosition;
    public Image? ShowWidgetButton;
    public QVCharacterWidgetPopup? CharacterWidgetPopupPrefab;
    /// <summary>
    /// Overwritten from RightScreenPosition each time ShowWidgetPopup shows the popup, so a value
    /// set beforehand does not last.
    /// </summary>
    public QVCharacterWidgetPopup.ePositionOnWidget CharacterWidgetPopupPosition;
    public QVCharacterGainedPopup? CharacterGainedPopupPrefab;
    public QVCharacterLevelUpPopup? LevelUpPopupPrefab;
    public QVCharacterTraitPopup? CharacterTraitGainedPopupPrefab;
    public QVCharacterTraitPopup? CharacterTraitLostPopupPrefab;
    public QVCharacterDyingPopup? DyingPopupPrefab;
    public SceneObject? SystemButtons;
    public bool PlaySounds = true;
    public QVTooltipsManager? tooltipsManager;
    public QVShipWidgetGroup? CombatWidgetsGroupToggle;
    public Colour CrewWidgetsSelectedColor = Colour.White;
    public Image? CrewWidgetsToggle;
    public Image? CrewWidgetsArrow;

    /// <summary>On an enemy's bar, what a tap on a card in tooltip mode adds below who the hand is.</summary>
    public CVLocalizedText EnemyWidgetTooltip = new();

    /// <summary>The bar stands on a shop screen, where only the badly hurt are shown.</summary>
    public bool isInShop;

    /// <summary>The bar's own widgets in the order they were added.</summary>
    [Transient]
    public List<QVCharacterUIWidget> ListWidget = [];

    private QVShipHUD? mShipHUD;
    /// <summary>
    /// Cards the bar spawned and must destroy, in crew order; GetWidget searches only these.
    /// </summary>
    private readonly List<QVCharacterUIWidget> mCharacterWidgets = [];
    /// <summary>
    /// Floating cards owned by others. SortExtWidgets reorders the list from farthest to nearest,
    /// so an index in it says nothing about crew order.
    /// </summary>
    private readonly List<QVCharacterUIWidget> mCharacterExtWidgets = [];
    private QVCharacterWidgetPopup? mWidgetPopup;
    /// <summary>
    /// May hold popups that are already destroyed: they are pruned only when the next one spawns,
    /// so loops over the list must check that each still exists.
    /// </summary>
    private readonly List<QVCharacterFloatingPopup> mFloatingPopups = [];
    private QVCharacterUIWidget? mHoveredWidget;
    private UiGroup? mCanvasGroup;
    private UiRect? mRectTransform;
    private bool mVisible = true;
    /// <summary>
    /// Set when a card is spawned and cleared by SortOwnWidgets; while it is set, popups for newly
    /// gained crew wait.
    /// </summary>
    private bool mNeedsSorting;
    /// <summary>
    /// Crew whose gained popup is still due. NoteGained adds only those who already have a card,
    /// and removing the card drops them again.
    /// </summary>
    private readonly List<QVCharacter> mJustGainedCharacters = [];
    /// <summary>
    /// Remembered so that a card spawned later starts in the same mode as the rest.
    /// </summary>
    private QVCharacterUIWidget.eDisplayMode mWidgetsDisplayMode = QVCharacterUIWidget.eDisplayMode.Full;
    /// <summary>
    /// The fold state, kept apart from mVisible: folding is the player's choice through the button,
    /// while Visible shows or hides the bar together with that button.
    /// </summary>
    private bool widgetVisible = true;
    private QVCharacterSelectionWidgetButton? _buttonSelectAllCharacters;
    /// <summary>
    /// Guards the listeners added in Initialize, which may be called again for another HUD.
    /// </summary>
    private bool mInitialized;

    public QVShipHUD? ShipHUD => mShipHUD.OrNull();

    public IReadOnlyList<QVCharacterUIWidget> CharacterWidgets => mCharacterWidgets;

    public IReadOnlyList<QVCharacterUIWidget> CharacterExtWidgets => mCharacterExtWidgets;

    public QVCharacterWidgetPopup? WidgetPopup => mWidgetPopup.OrNull();

    public QVCharacterSelectionWidgetButton? SelectAllButton => _buttonSelectAllCharacters.OrNull();

    public bool IsUnfolded => widgetVisible;

    public UiRect? RectTransform => mRectTransform.OrNull();

    public bool Visible
    {
        get => mVisible;
        set
        {
            if (mVisible == value)
                return;
            // Stored before the check for a canvas group, since GetWidgetTargetAlpha reads it even
            // when the bar has no group to fade.
            mVisible = value;
            // The fold button only folds the bar, so it goes wherever the bar goes (the map shows no crew).
            if (ShowWidgetButton.Exists())
                ShowWidgetButton.Owner.SetActive(value);
            if (!mCanvasGroup.Exists())
                return;
            mCanvasGroup.Alpha = value ? 1f : 0f;
            mCanvasGroup.BlocksPointer = value;
            mCanvasGroup.Interactable = value;
        }
    }

    private QVPlayer? HUDPlayer => ShipHUD.OrNull()?.Player;

    /// <summary>
    /// Also false while no HUD or player is bound, so callers take the same branch then as for an
    /// enemy's bar.
    /// </summary>
    private bool ServesMainPlayer => HUDPlayer.Exists() && HUDPlayer.IsMainPlayer;

    /// <summary>
    /// These five events can arrive before Initialize has bound a HUD, so their handlers must cope
    /// with ShipHUD being null.
    /// </summary>
    protected override void OnCreate()
    {
        mRectTransform = Find<UiRect>();
        mCanvasGroup = Find<UiGroup>();
        QVEventsSystem.AddListener<QVGameViewChangedEvent>(OnGameViewChangedEvent);
        QVEventsSystem.AddListener<QVGetAvailableGunComponentResponse>(OnGetAvailableGunComponentResponse);
        QVEventsSystem.AddListener<QVGunComponentClearShootTarget>(OnGunComponentClearShootTarget);
        QVEventsSystem.AddListener<QVShopInteractionEndedEvent>(OnShopInteractionEndedEvent);
        QVEventsSystem.AddListener<QVCharacterSkillLevelGained>(OnCharacterSkillLevelGained);
    }

    protected override void OnStart()
    {
        var root = QVUIManager.Instance.OrNull()?.GameUIRoot;
        if (CharacterWidgetPopupPrefab.Exists() && root.Exists())
        {
            // Hung under the game's UI root and not under the bar, so folding or moving the bar
            // leaves it alone. Without a prefab or a root WidgetPopup stays null, and the methods
            // that show or hide it return early.
            mWidgetPopup = QVSpawner.Current.SpawnComponent(
                CharacterWidgetPopupPrefab,
                root.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (mWidgetPopup.Exists())
            {
                mWidgetPopup.Owner.SetActive(false);
                // The popup can close by itself; HidePopup then forgets the hovered card, or
                // UpdateHoveredWidget could open the popup again.
                mWidgetPopup.HidePopupEvt += HidePopup;
            }
        }
        var systemButtons = FindSystemButtons(root);
        // An object assigned beforehand is kept when the search finds none.
        if (systemButtons.Exists())
            SystemButtons = systemButtons;
        if (ShowWidgetButton.Exists())
        {
            _buttonSelectAllCharacters = ShowWidgetButton.Owner.AddComponent<QVCharacterSelectionWidgetButton>();
            // The first callback folds the bar on a short tap, the second selects or unselects the
            // crew on a long press.
            _buttonSelectAllCharacters.Init(ShowHideWidgets, OnSelectUnselectAllCallabck);
        }
    }

    /// <summary>
    /// Prefers the root's own reference and falls back to a child looked up by name, so renaming
    /// that child breaks only the fallback.
    /// </summary>
    private static SceneObject? FindSystemButtons(QVGameUIRoot? root)
    {
        if (root.Exists() && root.SystemButtons.Exists())
            return root.SystemButtons;
        var found = root.OrNull()?.Transform.Find(cSystemButtonsName);
        return found.Exists() ? found.Owner : null;
    }

    /// <summary>Binds the bar to its ship HUD and begins hearing about its crew.</summary>
    public void Initialize(QVShipHUD shipHUD)
    {
        mShipHUD = shipHUD;
        // A new list and not a cleared one: whoever still holds the former list sees no further
        // changes. The cards in mCharacterWidgets are left as they are.
        ListWidget = [];
        // A second call only rebinds the HUD. Adding the listeners again would make each handler
        // run twice per event, for instance raising two trait popups.
        if (mInitialized)
            return;
        mInitialized = true;
        QVEventsSystem.AddListener<QVCharacterTraitGained>(OnCharacterTraitGained);
        QVEventsSystem.AddListener<QVCharacterTraitLost>(OnCharacterTraitLost);
        QVEventsSystem.AddListener<QVGainedNewCrewMemberInTransactionEvent>(OnGainedNewCrewMemberInTransaction);
        QVEventsSystem.AddListener<QVBoughtNewCrewMemberEvent>(OnBoughtNewCrewMember);
        QVEventsSystem.AddListener<QVVesselDistanceChangedEvent>(OnVesselDistanceChangedEvent);
        QVEventsSystem.AddListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
        QVEventsSystem.AddListener<QVHilightEnemyAffectedByCannonShoot>(OnHilightEnemyAffectedByCannonShoot);
        QVEventsSystem.AddListener<QVCharacterIncapacitedEvent>(OnCharacterIncapacitated);
    }

    /// <summary>
    /// Must mirror the listeners of both OnCreate and Initialize; one left out would keep calling
    /// into a destroyed bar.
    /// </summary>
    protected override void OnDestroy()
    {
        ListWidget.Clear();
        QVEventsSystem.RemoveListener<QVGameViewChangedEvent>(OnGameViewChangedEvent);
        QVEventsSystem.RemoveListener<QVGetAvailableGunComponentResponse>(OnGetAvailableGunComponentResponse);
        QVEventsSystem.RemoveListener<QVGunComponentClearShootTarget>(OnGunComponentClearShootTarget);
        QVEventsSystem.RemoveListener<QVShopInteractionEndedEvent>(OnShopInteractionEndedEvent);
        QVEventsSystem.RemoveListener<QVCharacterSkillLevelGained>(OnCharacterSkillLevelGained);
        QVEventsSystem.RemoveListener<QVCharacterTraitGained>(OnCharacterTraitGained);
        QVEventsSystem.RemoveListener<QVCharacterTraitLost>(OnCharacterTraitLost);
        QVEventsSystem.RemoveListener<QVGainedNewCrewMemberInTransactionEvent>(OnGainedNewCrewMemberInTransaction);
        QVEventsSystem.RemoveListener<QVBoughtNewCrewMemberEvent>(OnBoughtNewCrewMember);
        QVEventsSystem.RemoveListener<QVVesselDistanceChangedEvent>(OnVesselDistanceChangedEvent);
        QVEventsSystem.RemoveListener<QVArenaSceneSetupComplete>(OnArenaSceneSetupComplete);
        QVEventsSystem.RemoveListener<QVHilightEnemyAffectedByCannonShoot>(OnHilightEnemyAffectedByCannonShoot);
        QVEventsSystem.RemoveListener<QVCharacterIncapacitedEvent>(OnCharacterIncapacitated);
        DestroyFloatingPopups();
        // The popup is not a child of the bar and can outlive it, so its event must let go of the
        // bar here.
        if (mWidgetPopup.Exists())
            mWidgetPopup.HidePopupEvt -= HidePopup;
    }

    /// <summary>
    /// Compares by reference and looks only at the bar's own cards, so a character with nothing but
    /// a floating card gives null, as does a missing character.
    /// </summary>
    public QVCharacterUIWidget? GetWidget(QVCharacter? character)
    {
        if (!character.Exists())
            return null;
        foreach (var widget in mCharacterWidgets)
        {
            if (widget.Exists() && ReferenceEquals(widget.Character, character))
                return widget;
        }
        return null;
    }

    /// <summary>Adds a widget for the character at its place in the crew, unless it has one or is not shown.</summary>
    public void AddWidget(QVCharacter? character, int index)
    {
        if (
            CharacterUIWidgetPrefab.Exists()
            && character.Exists()
            && (character.Archetype.OrNull()?.ShowOnCharacterWidgetBar ?? true)
            && !GetWidget(character).Exists()
        )
            SpawnWidget(character, index);
        // Run after the spawn so that the new card gets the shop flag too; cards that already have
        // it just get it again.
        if (isInShop)
            ShowOnlyBadlyHurt();
    }

    private void SpawnWidget(QVCharacter character, int index)
    {
        var widget = QVSpawner.Current.SpawnComponent(
            CharacterUIWidgetPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!widget.Exists())
            return;
        widget.Controller = this;
        widget.ParentIsCharacterWidgetBar = true;
        widget.Character = character;
        widget.DisplayMode = mWidgetsDisplayMode;
        widget.DefaultAlpha = WidgetDefaultAlpha;
        widget.PlaySounds = PlaySounds;
        widget.AlwaysFullyShowActionIcon(true);
        // An index out of range is pulled to the nearest end: with 3 cards, 7 becomes 3 and
        // appends, and -1 becomes 0.
        mCharacterWidgets.Insert(Math.Clamp(index, 0, mCharacterWidgets.Count), widget);
        // The tap button goes on the background image's object where there is one, otherwise on
        // the card itself.
        var buttonHost = widget.BackgroundImage.Exists() ? widget.BackgroundImage.Owner : widget.Owner;
        buttonHost.AddComponent<QVCharacterWidgetBarButton>().Initialize(widget, this);
        // The list order is right at once, but the sibling order follows only in the next
        // OnLateUpdate, so several cards added in one frame cost a single sort.
        mNeedsSorting = true;
        // Tested before the card is added, so the cards that bring the list to one and to three
        // entries get the marker. After a removal from three cards, the next one added is marked
        // again.
        if (ListWidget.Count is 0 or 2)
            widget.Owner.AddComponent<QVGameUIMarker>().Label = cMarkerLabel;
        ListWidget.Add(widget);
    }

    public void RemoveWidget(QVCharacter? character)
    {
        var widget = GetWidget(character);
        if (!widget.Exists())
            return;
        // The popup and the hover must let go of the card before it is destroyed, or they would go
        // on pointing at a dead object.
        if (ReferenceEquals(WidgetPopup.OrNull()?.OnWidget, widget))
            HideWidgetPopup();
        if (ReferenceEquals(mHoveredWidget, widget))
            mHoveredWidget = null;
        ListWidget.Remove(widget);
        mCharacterWidgets.Remove(widget);
        // The character cannot be null here, because GetWidget found a card for it.
        mJustGainedCharacters.Remove(character!);
        Destroy(widget.Owner);
        if (isInShop)
            ShowOnlyBadlyHurt();
    }

    /// <summary>
    /// Removes the bar's own widgets and the crew-change popups. The floating widgets belong to the floating icons
    /// over the deck, which add and remove them; a reordered crew keeps them.
    /// </summary>
    public void RemoveAllWidgets()
    {
        ListWidget.Clear();
        // Closes the popup even when it stands on a floating card, unlike RemoveWidget, which
        // first checks whose card it is on.
        HideWidgetPopup();
        mHoveredWidget = null;
        foreach (var widget in mCharacterWidgets)
        {
            if (widget.Exists())
                Destroy(widget.Owner);
        }
        mCharacterWidgets.Clear();
        mJustGainedCharacters.Clear();
        DestroyFloatingPopups();
    }

    /// <summary>Makes a floating widget tappable like the bar's own and draws it among the others by distance.</summary>
    public void AddExtWidget(QVCharacter? character, QVCharacterUIWidget? characterWidget, int index)
    {
        // The card's Character must be set before this call: DropLostExtWidgets at the end would
        // otherwise take the card straight out of the list again.
        if (!characterWidget.Exists())
            return;
        characterWidget.Owner.AddComponent<QVCharacterWidgetBarButton>().Initialize(characterWidget, this);
        // The index, clamped to the list, holds only until the next SortExtWidgets puts the cards
        // in order of distance.
        mCharacterExtWidgets.Insert(Math.Clamp(index, 0, mCharacterExtWidgets.Count), characterWidget);
        DropLostExtWidgets();
    }

    public void RemoveExtWidget(QVCharacter? character, QVCharacterUIWidget? characterWidget)
    {
        if (!characterWidget.Exists())
            return;
        if (ReferenceEquals(WidgetPopup.OrNull()?.OnWidget, characterWidget))
            HideWidgetPopup();
        if (ReferenceEquals(mHoveredWidget, characterWidget))
            mHoveredWidget = null;
        mCharacterExtWidgets.Remove(characterWidget);
        // Only the tap button added by AddExtWidget is destroyed; the card itself stays with its
        // owner.
        var button = characterWidget.Owner.GetComponent<QVCharacterWidgetBarButton>();
        if (button.Exists())
            Destroy(button);
    }

    /// <summary>
    /// A card also goes when its character is gone, which lets SortExtWidgets read each character's
    /// position without a check.
    /// </summary>
    private void DropLostExtWidgets() =>
        mCharacterExtWidgets.RemoveAll(static widget => !widget.Exists() || !widget.Character.Exists());

    public void SetTutorialBlocker(bool value) => SelectAllButton.OrNull()?.TutorialBlock(value);

    /// <summary>
    /// Only sets the flag on the cards; each card decides for itself what to show. Cards spawned
    /// later need another call, which AddWidget makes while in a shop.
    /// </summary>
    public void ShowOnlyBadlyHurt()
    {
        foreach (var widget in mCharacterWidgets)
        {
            if (widget.Exists())
                widget.InShop = true;
        }
    }

    public void DisableSystemButtons() =>
        SystemButtons.OrNull()?.GetComponent<QVSystemButtonsToolbarUI>().OrNull()?.Hide();

    /// <summary>
    /// A hidden bar wins over the crew member's state: even a healthy one gives 0. After that the
    /// dead, the stable incapacitated and the badly hurt share the dimmed value, and a card without
    /// a character gets 1.
    /// </summary>
    public float GetWidgetTargetAlpha(QVCharacterUIWidget widget)
    {
        if (!mVisible)
            return 0f;
        var character = widget.Character;
        if (character.Exists() && (character.IsDead || character.IsIncapacitatedStable || character.IsBadlyHurt))
            return WidgetDeadAlpha;
        return 1f;
    }

    public bool ShowTargeting(QVCharacterUIWidget widget) => false;

    public bool GetIsInteractable(QVCharacterUIWidget widget) => true;

    protected override void OnLateUpdate()
    {
        SortExtWidgets();
        // Gained popups wait out the frame that sorts. They are placed by the corners of their
        // card, so a card just spawned gets until a later update to reach its place first.
        if (mNeedsSorting)
            SortOwnWidgets();
        else
            ShowPendingGainedPopups();
        // Comes last, so that the info popup is placed after the cards have been put in order.
        UpdateHoveredWidget();
    }

    private void SortOwnWidgets()
    {
        mNeedsSorting = false;
        int children = Transform.ChildCount;
        int count = mCharacterWidgets.Count;
        for (int i = 0; i < count; i++)
        {
            // The cards are assigned the last places among the bar's children: with 10 children
            // and 4 cards, indices 6, 7, 8 and 9 in crew order.
            var widget = mCharacterWidgets[i];
            if (widget.Exists())
                widget.Transform.SiblingIndex = children - count + i;
        }
        var popup = WidgetPopup;
        // Raises the popup within its own parent, not within the bar.
        if (popup.Exists())
            MakeLastSibling(popup.Transform);
    }

    // Farther characters' widgets draw first, nearer ones on top; sibling indices are written only on change.
    private void SortExtWidgets()
    {
        // Asked each time rather than kept: the bar outlives every battle and its camera.
        var camera = Camera.Main;
        // Without a camera there is no distance to sort by, so the last order stays.
        if (!camera.Exists())
            return;
        // Must come before the distances are taken, because the loop below reads each Character
        // unchecked.
        DropLostExtWidgets();
        var eye = camera.Transform.Position;
        foreach (var widget in mCharacterExtWidgets)
            widget.DistCam = Vector3.DistanceSquared(widget.Character!.Position, eye);
        // Swaps neighbours until a pass changes nothing, so an order that still holds costs one
        // pass. Squared distances 4, 25, 9 become 25, 4, 9 and then 25, 9, 4 in the first pass,
        // and the second ends the loop.
        bool swapped = true;
        while (swapped)
        {
            swapped = false;
            for (int i = 0; i + 1 < mCharacterExtWidgets.Count; i++)
            {
                // Equal distances must count as sorted: swapping them would set the flag on every
                // pass and the loop would never end.
                if (mCharacterExtWidgets[i].DistCam >= mCharacterExtWidgets[i + 1].DistCam)
                    continue;
                (mCharacterExtWidgets[i], mCharacterExtWidgets[i + 1]) = (
                    mCharacterExtWidgets[i + 1],
                    mCharacterExtWidgets[i]
                );
                swapped = true;
            }
        }
        for (int i = 0; i < mCharacterExtWidgets.Count; i++)
        {
            // The card's parent is what moves, so each floating card needs a holder of its own,
            // and the order shows only among holders under the same parent.
            var holder = mCharacterExtWidgets[i].Transform.Parent;
            if (holder.Exists() && holder.SiblingIndex != i)
                holder.SiblingIndex = i;
        }
    }
}
