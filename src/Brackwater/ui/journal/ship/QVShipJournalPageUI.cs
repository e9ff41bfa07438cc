/*
 * Runs the ship page as a switch between panels: ChangePanel tears down the current one, records
 * the new one and builds it, adding the repair box and ship details where they belong. OnShow
 * fetches the journal page and forces a rebuild of the remembered panel; OnClose tears it down.
 * The panel buttons go through SwitchOrAsk, which asks first while mIsBlocked is set and keeps the
 * wanted switch in mSwitchShipPageButtonProcedure for the Yes event. Whether parts may be moved is
 * read when a panel is built, and its widgets keep that answer until the next build.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// The journal's ship page: the ship's guns and hold over her drawing, her upgrades, the upgrades of each section,
/// a layout editor and her looks, one panel at a time. Outside battle the player moves, swaps and throws away
/// components here, spends souls on the hull and renames the ship.
/// </summary>
public sealed partial class QVShipJournalPageUI : QVJournalPageUI
{
    public enum eShipPanel
    {
        ShipWeapons = 0,
        ShipLayout = 1,
        ShipUpgrades = 2,
        ShipSectionUpgrades = 3,
        ShipVisuals = 4,
    }

    /// <summary>Where the widget group of one section of the ship goes.</summary>
    public sealed class SectionUpgradeSpot
    {
        public eQVShipSectionID SectionId;
        public Transform? Transform;
    }

    public Label? TitleText;
    public QVTooltipHandler? DescriptionTooltip;
    public QVShipJournalRepairShipBoxUI? RepairShipBoxUI;
    public Transform? ShipDetailsPanelRect;
    public TextField? ShipDetailsNameField;
    public Label? ShipDetailsClassText;

    [Authored]
    private QVShopTradeExitConfirmation? _blockTradeMessage = null;

    public Transform? ShipWeaponsPanelRect;
    public CVLocalizedText WeaponPanelDescriptionText = new();
    public QVShopShipBoxUI? ShipWeaponsShipBoxUI;
    public QVShipComponentWidgetsGroupUI? ShipWeaponsWidgetsUI;
    public QVShipStorageWidgetsGroupUI? ShipWeaponsShipStorageBoxUI;
    public QVShipJournalDiscardBoxUI? ShipWeaponsDiscardBoxUI;
    public Button? ShipWeaponsEditShipLayoutButton;
    public Label? CrewCapacity;
    public Label? HullArmorShip;

    public CVLocalizedText ShipLayoutDescriptionText = new();
    public QVShipJournalEditShipLayoutUI? ShipLayoutUI;

    public Transform? ShipUpgradesPanelRect;
    public QVShopShipBoxUI? ShipUpgradesShipBoxUI;
    public CVLocalizedText UpgradesPanelDescriptionText = new();
    public QVShipComponentWidgetsGroupUI? ShipUpgradesWidgetsUI;
    public QVShipStorageWidgetsGroupUI? ShipUpgradesShipStorageBoxUI;
    public QVShipJournalDiscardBoxUI? ShipUpgradesDiscardBoxUI;

    public Transform? SectionUpgradesPanelRect;
    public QVShopShipBoxUI? SectionUpgradesShipBoxUI;
    public CVLocalizedText SectionsUpgradePanelDescriptionText = new();
    public QVShipSectionUpgradeWidgetsGroupUI? SectionUpgradeWidgetsGroupUIPrefab;
    public List<SectionUpgradeSpot> SectionUpgradeSpots = [];

    public CVLocalizedText ShipPanelDescriptionText = new();
    public QVShipJournalShipVisualsBoxUI? ShipVisualsBoxUI;
    public Button? ShipVisualsButton;

    private QVShipJournalPage? mShipJournalPage;
    /// <summary>
    /// Tells DeInitializeCurrentPanel what to tear down, so it may change only after that call. It
    /// is kept when the page closes, so the page reopens on the same panel, except for the layout
    /// editor.
    /// </summary>
    private eShipPanel mCurrentShipPanel = eShipPanel.ShipWeapons;
    /// <summary>
    /// Null while the section panel is not built; SectionUpgradeWidgetsGroups then gives an empty
    /// list, so readers need no null test.
    /// </summary>
    private List<QVShipSectionUpgradeWidgetsGroupUI>? mSectionUpgradeWidgetsGroups;
    /// <summary>
    /// The panel switch waiting for a Yes. A later panel button overwrites it, so the last one
    /// pressed wins.
    /// </summary>
    private Action? mSwitchShipPageButtonProcedure;
    /// <summary>
    /// Keeps the Yes listener from being added twice and tells OnDisable whether there is one to
    /// remove.
    /// </summary>
    private bool mListeningToConfirmation;
    private string mNameOnRenameStart = "";

    public QVShopTradeExitConfirmation? BlockTradeMessage => _blockTradeMessage.OrNull();

    public QVShipJournalPage? ShipJournalPage => mShipJournalPage.OrNull();

    public eShipPanel CurrentShipPanel => mCurrentShipPanel;

    public IReadOnlyList<QVShipSectionUpgradeWidgetsGroupUI> SectionUpgradeWidgetsGroups =>
        mSectionUpgradeWidgetsGroups ?? [];

    private QVShip? PlayerShip => Player.OrNull()?.Ship;

    public override bool IsForPage(QVJournalPage? journalPage) => journalPage is QVShipJournalPage;

    /// <summary>
    /// The word "or" joins the two modes into one pattern, so the ship is required in both of them.
    /// </summary>
    public override bool CanBeOpened(QVJournalUI.eMode journalMode) =>
        PlayerShip.Exists() && journalMode is QVJournalUI.eMode.Normal or QVJournalUI.eMode.CombatCampaign;

    public override bool ExecuteInstructions(QVJournalUIInstructions? instructions) => false;

    /// <summary>Moving and swapping parts is for the ship at anchor: not in battle, nor where a modifier forbids it.</summary>
    public static bool IsShipComponentSwappingEnabled()
    {
        // A missing game view counts as being out of battle.
        var view = QVGameView.Instance.OrNull();
        if (view.Exists() && view.CurrentView.IsSeaArenaView())
            return false;
        // Without a modifier manager the left side is null, and null differs from true, so
        // swapping stays allowed.
        return QVGameModifierManager.Instance.OrNull()?.IsShipComponentSwappingInJournalDisabled() != true;
    }

    public override void OnShow()
    {
        // Has to come before ChangePanel, because the repair box reads its percentage from this
        // page while the panel is built.
        mShipJournalPage = Journal.OrNull()?.ShipJournalPage;
        // The visuals panel may have been the last one open and be forbidden since, so the
        // remembered choice falls back to the weapons panel before anything is built.
        if (
            ShipVisualsButton.Exists()
            && mCurrentShipPanel == eShipPanel.ShipVisuals
            && QVGameModifierManager.Instance.OrNull()?.IsDisableShipVisualsJournalPanel() == true
        )
            mCurrentShipPanel = eShipPanel.ShipWeapons;
        // Forced because the remembered panel equals the current one, and an unforced call would
        // return without building it.
        ChangePanel(mCurrentShipPanel, true);
    }

    public override void OnClose()
    {
        DeInitializeCurrentPanel();
        // Reset only after the teardown, which still needs to know that the layout editor was
        // open. The next OnShow then starts on the weapons panel and not in a fresh editing
        // session.
        if (mCurrentShipPanel == eShipPanel.ShipLayout)
            mCurrentShipPanel = eShipPanel.ShipWeapons;
        mShipJournalPage = null;
    }

    protected override void OnEnable()
    {
        if (BlockTradeMessage.Exists() && !mListeningToConfirmation)
        {
            BlockTradeMessage.YesEvt.AddListener(ConfirmTradeExit);
            mListeningToConfirmation = true;
        }
    }

    protected override void OnDisable()
    {
        if (mListeningToConfirmation && BlockTradeMessage.Exists())
            BlockTradeMessage.YesEvt.RemoveListener(ConfirmTradeExit);
        mListeningToConfirmation = false;
        // Drops the waiting switch, so a Yes after the page is enabled again cannot carry out a
        // choice made before.
        mSwitchShipPageButtonProcedure = null;
    }

    public void ConfirmTradeExit() => mSwitchShipPageButtonProcedure?.Invoke();

    /// <summary>
    /// An unforced change to the panel already shown does nothing. A forced one tears it down and
    /// builds it again, which also reads the ship and the swapping rule anew.
    /// </summary>
    public void ChangePanel(eShipPanel newPanel, bool force)
    {
        if (newPanel == mCurrentShipPanel && !force)
            return;
        // Must run before the field changes, or the new panel would be torn down and the old one
        // would stay on screen.
        DeInitializeCurrentPanel();
        mCurrentShipPanel = newPanel;
        switch (newPanel)
        {
            case eShipPanel.ShipWeapons:
                InitializeWeaponsPanel();
                break;
            case eShipPanel.ShipLayout:
                InitializeShipLayoutPanel();
                break;
            case eShipPanel.ShipUpgrades:
                InitializeUpgradesPanel();
                break;
            case eShipPanel.ShipSectionUpgrades:
                InitializeSectionUpgradesPanel();
                break;
            case eShipPanel.ShipVisuals:
                InitializeVisualVariantsPanel();
                break;
        }
        if (HasRepairAndDetails(newPanel))
        {
            InitializeRepairBox();
            InitializeShipDetailsPanel();
        }
    }

    /// <summary>
    /// Asked both when building and when tearing down, so the repair box and details are removed
    /// for the same panels that received them.
    /// </summary>
    private static bool HasRepairAndDetails(eShipPanel panel) =>
        panel is eShipPanel.ShipWeapons or eShipPanel.ShipUpgrades or eShipPanel.ShipSectionUpgrades;

    /// <summary>
    /// OnShow reaches this through ChangePanel before anything has been built, so each teardown has
    /// to bear being run on a panel that was never set up.
    /// </summary>
    public void DeInitializeCurrentPanel()
    {
        switch (mCurrentShipPanel)
        {
            case eShipPanel.ShipWeapons:
                DeInitializeWeaponsPanel();
                break;
            case eShipPanel.ShipLayout:
                DeInitializeShipLayoutPanel();
                break;
            case eShipPanel.ShipUpgrades:
                DeInitializeUpgradesPanel();
                break;
            case eShipPanel.ShipSectionUpgrades:
                DeInitializeSectionUpgradesPanel();
                break;
            case eShipPanel.ShipVisuals:
                DeInitializeVisualVariantsPanel();
                break;
        }
        if (HasRepairAndDetails(mCurrentShipPanel))
        {
            DeInitializeRepairBox();
            DeInitializeShipDetailsPanel();
        }
    }

    private void SetDescription(CVLocalizedText text)
    {
        if (DescriptionTooltip.Exists())
            DescriptionTooltip.Text = text;
    }

    private static void SetShown(Transform? rect, bool shown) => rect.OrNull()?.Owner.SetActive(shown);

    public void InitializeWeaponsPanel()
    {
        // Read once and given to the slots, the hold, the discard box and the layout button, so
        // they agree on whether parts may be moved.
        bool allowed = IsShipComponentSwappingEnabled();
        var ship = PlayerShip;
        ShipWeaponsShipBoxUI.OrNull()?.Initialize(ship);
        SetShown(ShipWeaponsPanelRect, true);
        ShipWeaponsWidgetsUI.OrNull()?.Initialize(null, ship, allowed);
        ShipWeaponsShipStorageBoxUI.OrNull()?.Initialize(null, ship.OrNull()?.StorageHold, allowed);
        if (ShipWeaponsDiscardBoxUI.Exists())
        {
            // With no filter and no callback given, the page's own check alone decides which parts
            // may go. The box is bound even when swapping is forbidden; Interactable then stops
            // selections and drops.
            ShipWeaponsDiscardBoxUI.Initialize(this, null, null);
            ShipWeaponsDiscardBoxUI.Interactable = allowed;
        }
        if (ShipWeaponsEditShipLayoutButton.Exists())
            ShipWeaponsEditShipLayoutButton.Interactable = allowed;
        var inventory = Player.OrNull()?.Inventory;
        if (CrewCapacity.Exists())
        {
            int crew = inventory.OrNull()?.CrewMembers.Count ?? 0;
            int max = inventory.OrNull()?.MaxCrew ?? -1;
            // Twelve hands of at most twenty read 12/20. Without an inventory the defaults give
            // 0/-1.
            CrewCapacity.Text =
                crew.ToString(CultureInfo.InvariantCulture) + "/" + max.ToString(CultureInfo.InvariantCulture);
        }
        if (HullArmorShip.Exists())
        {
            float maxHealth = inventory.OrNull()?.Vessel.OrNull()?.Health.OrNull()?.MaximumHealth ?? 0f;
            // Shows the vessel's maximum health as a whole number, so 349.6 reads 350; with no
            // vessel or health it reads 0.
            HullArmorShip.Text = maxHealth.ToString("0", CultureInfo.InvariantCulture);
        }
        SetDescription(WeaponPanelDescriptionText);
    }

    public void DeInitializeWeaponsPanel()
    {
        ShipWeaponsShipBoxUI.OrNull()?.DeInitialize();
        ShipWeaponsWidgetsUI.OrNull()?.DeInitialize();
        ShipWeaponsShipStorageBoxUI.OrNull()?.DeInitialize();
        ShipWeaponsDiscardBoxUI.OrNull()?.DeInitialize();
        SetShown(ShipWeaponsPanelRect, false);
    }

    /// <summary>
    /// Binds the same ship and hold as the weapons panel to a separate set of widgets, under the
    /// same swapping rule, but without the crew and hull figures.
    /// </summary>
    public void InitializeUpgradesPanel()
    {
        SetDescription(UpgradesPanelDescriptionText);
        bool allowed = IsShipComponentSwappingEnabled();
        var ship = PlayerShip;
        ShipUpgradesShipBoxUI.OrNull()?.Initialize(ship);
        SetShown(ShipUpgradesPanelRect, true);
        ShipUpgradesWidgetsUI.OrNull()?.Initialize(null, ship, allowed);
        ShipUpgradesShipStorageBoxUI.OrNull()?.Initialize(null, ship.OrNull()?.StorageHold, allowed);
        if (ShipUpgradesDiscardBoxUI.Exists())
        {
            ShipUpgradesDiscardBoxUI.Initialize(this, null, null);
            ShipUpgradesDiscardBoxUI.Interactable = allowed;
        }
    }

    public void DeInitializeUpgradesPanel()
    {
        ShipUpgradesShipBoxUI.OrNull()?.DeInitialize();
        ShipUpgradesWidgetsUI.OrNull()?.DeInitialize();
        ShipUpgradesShipStorageBoxUI.OrNull()?.DeInitialize();
        ShipUpgradesDiscardBoxUI.OrNull()?.DeInitialize();
        SetShown(ShipUpgradesPanelRect, false);
    }

    public void InitializeSectionUpgradesPanel()
    {
        SetDescription(SectionsUpgradePanelDescriptionText);
        var ship = PlayerShip;
        SectionUpgradesShipBoxUI.OrNull()?.Initialize(ship);
        // Groups from an earlier build are destroyed before the list is replaced; otherwise they
        // would stay under their spots with nothing left to remove them.
        DestroySectionGroups();
        mSectionUpgradeWidgetsGroups = [];
        if (ship.Exists() && SectionUpgradeWidgetsGroupUIPrefab.Exists())
        {
            foreach (var section in ship.ShipSections)
            {
                if (!section.Exists())
                    continue;
                // The first spot with the section's id is taken, so a second one with the same id
                // is never used. A section without a spot, or whose spot has no transform, gets no
                // widgets.
                var spot = SectionUpgradeSpots.Find(s => s.SectionId == section.SectionID);
                if (spot is null || !spot.Transform.Exists())
                    continue;
                // Spawned in local space at zero, so the group sits on its spot wherever that is
                // placed on the drawing.
                var group = QVSpawner.Current.SpawnComponent(
                    SectionUpgradeWidgetsGroupUIPrefab,
                    spot.Transform,
                    Vector3.Zero,
                    Quaternion.Identity,
                    eQVTransformSpace.Local
                );
                if (!group.Exists())
                    continue;
                group.Initialize(null, section);
                // Only groups in this list are destroyed on teardown, so a spawned group has to be
                // added here.
                mSectionUpgradeWidgetsGroups.Add(group);
            }
        }
        SetShown(SectionUpgradesPanelRect, true);
    }

    public void DeInitializeSectionUpgradesPanel()
    {
        SectionUpgradesShipBoxUI.OrNull()?.DeInitialize();
        DestroySectionGroups();
        mSectionUpgradeWidgetsGroups = null;
        SetShown(SectionUpgradesPanelRect, false);
    }

    private void DestroySectionGroups()
    {
        if (mSectionUpgradeWidgetsGroups is null)
            return;
        // A group may already have been destroyed elsewhere, hence the test. The list is emptied
        // afterwards, so a second call finds nothing to do.
        foreach (var group in mSectionUpgradeWidgetsGroups)
        {
            if (group.Exists())
                Destroy(group.Owner);
        }
        mSectionUpgradeWidgetsGroups.Clear();
    }

    public void InitializeShipLayoutPanel()
    {
        // While this is set, SwitchOrAsk asks before leaving, because leaving the editor destroys
        // the unapplied copy of the ship.
        mIsBlocked = true;
        if (!ShipLayoutUI.Exists())
            return;
        SetDescription(ShipLayoutDescriptionText);
        ShipLayoutUI.Owner.SetActive(true);
        ShipLayoutUI.Initialize(this);
    }

    public void DeInitializeShipLayoutPanel()
    {
        // Lifted on each way out of the editor, be it apply, cancel, a confirmed switch or closing
        // the page, since they all pass through here.
        mIsBlocked = false;
        if (!ShipLayoutUI.Exists())
            return;
        // Lets the editor destroy its copy, if it still holds one, and release its widgets before
        // it is hidden.
        ShipLayoutUI.DeInitialize();
        ShipLayoutUI.Owner.SetActive(false);
    }

    public void InitializeVisualVariantsPanel()
    {
        if (!ShipVisualsBoxUI.Exists())
            return;
        SetDescription(ShipPanelDescriptionText);
        ShipVisualsBoxUI.Owner.SetActive(true);
        ShipVisualsBoxUI.Initialize(this);
    }

    public void DeInitializeVisualVariantsPanel() => ShipVisualsBoxUI.OrNull()?.Owner.SetActive(false);

    public void InitializeRepairBox()
    {
        var box = RepairShipBoxUI;
        if (!box.Exists())
            return;
        // Without a journal page the box starts with a repair percentage of 0.
        box.Initialize(this, ShipJournalPage.OrNull()?.ShipRepairPct ?? 0);
        // The box is shown only where souls are a visible resource; a missing player or inventory
        // gives null, which counts as hidden.
        box.SetVisible(Player.OrNull()?.Inventory.OrNull()?.IsResourceVisible(eQVResource.Souls) == true);
    }

    public void DeInitializeRepairBox()
    {
        if (!RepairShipBoxUI.Exists())
            return;
        RepairShipBoxUI.DeInitialize();
        RepairShipBoxUI.SetVisible(false);
    }

    public void InitializeShipDetailsPanel()
    {
        SetShown(ShipDetailsPanelRect, true);
        UpdateShipDetails();
    }

    /// <summary>
    /// Without a ship the old texts stay as they are. A ship without an archetype gets an empty
    /// class text.
    /// </summary>
    public void UpdateShipDetails()
    {
        var ship = PlayerShip;
        if (!ship.Exists())
            return;
        // A focused field is left alone, so a refresh does not overwrite the name while the player
        // is typing it.
        if (ShipDetailsNameField.Exists() && !ShipDetailsNameField.IsFocused)
            ShipDetailsNameField.Text = ship.ShipName;
        if (ShipDetailsClassText.Exists())
            ShipDetailsClassText.Text = ship.ShipArchetype.OrNull()?.DisplayName.ToString() ?? "";
        if (TitleText.Exists())
            TitleText.Text = ship.ShipName;
    }

    public void DeInitializeShipDetailsPanel() => SetShown(ShipDetailsPanelRect, false);

    public void OnWeaponsButtonClicked() => SwitchOrAsk(eShipPanel.ShipWeapons);

    public void OnUpgradesButtonClicked() => SwitchOrAsk(eShipPanel.ShipUpgrades);

    public void OnSectionUpgradesButtonClicked() => SwitchOrAsk(eShipPanel.ShipSectionUpgrades);

    public void OnShipVisualsButtonClicked() => SwitchOrAsk(eShipPanel.ShipVisuals);

    public void OnEditShipLayoutButtonClicked()
    {
        // Asked again on the tap, since the button's state dates from when the weapons panel was
        // built and the view or the modifiers may have changed since.
        if (IsShipComponentSwappingEnabled())
            ChangePanel(eShipPanel.ShipLayout, false);
    }

    /// <summary>While the layout editor is open a panel button asks first; Yes leaves the editor unapplied.</summary>
    private void SwitchOrAsk(eShipPanel panel)
    {
        // Outside the editor there is nothing to lose, so the change is made at once; pressing the
        // button of the open panel does nothing, as the change is not forced.
        if (!mIsBlocked)
        {
            ChangePanel(panel, false);
            return;
        }
        var confirmation = BlockTradeMessage;
        // With no window to ask in, the press is dropped and the editor stays open, so no edit is
        // lost unasked.
        if (!confirmation.Exists())
            return;
        // Stored before the window is shown, so a Yes finds it. The lambda keeps this call's
        // panel, and ConfirmTradeExit runs it. If the player does not say Yes, nothing happens to
        // the editor.
        mSwitchShipPageButtonProcedure = () => ChangePanel(panel, false);
        confirmation.Owner.SetActive(true);
    }

    public void OnStartShipRename()
    {
        var field = ShipDetailsNameField;
        // A field that already has the focus is being edited, so the rename is not started a
        // second time.
        if (!field.Exists() || field.IsFocused)
            return;
        mNameOnRenameStart = PlayerShip.OrNull()?.ShipName ?? "";
        if (Engine is { } engine)
            UiSystem.Of(engine).SetFocus(field.Owner);
    }

    /// <summary>Enter or a tap elsewhere names the ship; Escape or an empty name keeps the old one.</summary>
    public void OnEndShipRename()
    {
        var field = ShipDetailsNameField;
        if (!field.Exists())
            return;
        QVInput.OnInputFieldLostFocus();
        // Focus is given up before the checks below, so the field is released even when there is
        // no ship to name.
        field.Unfocus();
        var ship = PlayerShip;
        if (!ship.Exists())
            return;
        // Outer spaces are cut first, so "  Marlin " becomes "Marlin" and a name of spaces alone
        // counts as empty.
        string name = field.Text.Trim();
        if (Keyboard.WasPressed(Key.Escape) || name.Length == 0)
        {
            // Puts the ship's present name back over whatever was typed; the title needs no change
            // because the ship was not renamed.
            field.Text = ship.ShipName;
            return;
        }
        ship.ShipName = name;
        // Read back from the ship instead of reusing the typed text, so the field and the title
        // show the name she really holds.
        field.Text = ship.ShipName;
        if (TitleText.Exists())
            TitleText.Text = ship.ShipName;
    }
}
