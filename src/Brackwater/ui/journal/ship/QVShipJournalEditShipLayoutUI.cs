/*
 * Keeps a clone of the player's ship and rebuilds it for each layout the player picks. Initialize
 * makes the hold for unplaced parts, then the first copy, then matches the toggles to the
 * archetype's layouts by index. A toggle leads through ChangeLayout to CreateNewShip, which clones
 * the current copy, stores the parts collected during cloning in the hold and binds the widgets
 * anew. Applying tries those parts once more, asks if some remain, and gives the copy to the
 * player's inventory; leaving the panel ends in DeInitialize, which destroys a copy still held
 * here.
 */
namespace Brackwater;

/// <summary>
/// The ship page's layout editor: the player tries another arrangement of gun slots on a copy of the ship, moves
/// parts between the copy's slots, its hold and a hold of parts that found no place, and applies the copy or
/// leaves it. The ship herself is untouched until Apply.
/// </summary>
public sealed class QVShipJournalEditShipLayoutUI : QVBehaviour
{
    /// <summary>Where the copy waits out of sight until it is applied.</summary>
    private static readonly Vector3 sCopyPosition = new(-1000f, 0f, -1000f);

    public Transform? LayoutTogglesBox;
    public QVShopShipBoxUI? ShipBoxUI;
    public QVShipComponentWidgetsGroupUI? ShipWeaponsWidgetsUI;
    public QVShipStorageWidgetsGroupUI? ShipStorageBoxUI;
    public QVShipStorageWidgetsGroupUI? UnplacedWeaponsStorageBoxUI;
    public QVConfirmationPromptUIText ApplyConfirmationUIText = new();
    /// <summary>
    /// A lower bound, not a cap: Initialize gives the hold more room when the ship can carry more
    /// parts than this.
    /// </summary>
    public int UnplacedWeaponsMaxStorage = 10;

    private QVShipJournalPageUI? mShipJournalPageUI;
    /// <summary>
    /// Owned here until ChangeToNewShip hands it over. While the field is set, DeInitialize
    /// destroys the ship it points to.
    /// </summary>
    private QVShip? mNewShip;
    private QVShipStorageHold? mUnplacedWeaponsStorageHold;
    private readonly List<Toggle> mToggles = [];

    public QVShip? NewShip => mNewShip.OrNull();

    public QVShipStorageHold? UnplacedWeaponsStorageHold => mUnplacedWeaponsStorageHold;

    public IReadOnlyList<Toggle> LayoutToggles => mToggles;

    private QVShip? PlayerShip => mShipJournalPageUI.OrNull()?.Player.OrNull()?.Ship;

    private static QVConfirmationPromptUI? Prompt =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ConfirmationPrompt;

    public void Initialize(QVShipJournalPageUI? shipJournalPageUI)
    {
        mShipJournalPageUI = shipJournalPageUI;
        // Nothing is thrown away for want of room: every part of the ship could, at worst, find no place.
        var ship = PlayerShip;
        int room = UnplacedWeaponsMaxStorage;
        // With the default of 10, a ship with 14 attached components and 8 storage places gets
        // room for 22, while one with 3 and 4 stays at 10.
        if (ship.Exists())
            room = Math.Max(room, ship.AttachedShipComponents.Count + ship.MaxStorage);
        mUnplacedWeaponsStorageHold = new QVShipStorageHold(null, room);
        // The hold must exist by now because CreateNewShip fills it, and the copy must exist
        // before the toggles are set up because their layouts come from its archetype.
        CreateNewShip(null);
        if (!LayoutTogglesBox.Exists())
            return;
        mToggles.Clear();
        mToggles.AddRange(LayoutTogglesBox.Owner.FindAllInChildren<Toggle>(includeInactive: true));
        var copy = NewShip;
        var layouts = copy.OrNull()?.ShipArchetype.OrNull()?.Layouts;
        for (int i = 0; i < mToggles.Count; i++)
        {
            var toggle = mToggles[i];
            // Toggle i stands for layout i, in the order the children are found. With three
            // layouts and four toggles, the fourth gets null and is hidden.
            var layout = layouts is not null && i < layouts.Count ? layouts[i] : null;
            if (!layout.Exists())
            {
                toggle.Owner.SetActive(false);
                continue;
            }
            var label = toggle.Owner.FindInChildren<Label>(includeInactive: true);
            if (label.Exists())
                label.Text = layout.DisplayName.ToString();
            var tooltip = toggle.Owner.GetComponent<QVTooltipHandler>();
            if (tooltip.Exists())
            {
                bool has = !layout.TooltipText.IsBlank;
                tooltip.SetReplacementText(has ? layout.TooltipText : null);
                tooltip.Enabled = has;
            }
            toggle.Owner.SetActive(true);
            toggle.SetIsOnSilently(ReferenceEquals(layout, copy.OrNull()?.ShipLayout));
        }
    }

    public void DeInitialize()
    {
        var copy = NewShip;
        if (copy.Exists())
            QVEntity.DestroyEntity(copy);
        // Cleared before the widgets are released, because DeInitializeUIElements binds the weapon
        // widgets to NewShip and should find no ship there.
        mNewShip = null;
        DeInitializeUIElements();
        mShipJournalPageUI = null;
        mUnplacedWeaponsStorageHold = null;
    }

    public void CreateNewShip(QVShipLayout? newLayout)
    {
        var ship = PlayerShip;
        if (!mShipJournalPageUI.Exists() || !ship.Exists())
            return;
        var previous = NewShip;
        // Picking the layout the copy already has keeps the copy as it is. A null layout, as
        // Initialize passes, skips this test.
        if (previous.Exists() && newLayout.Exists() && ReferenceEquals(previous.ShipLayout, newLayout))
            return;
        // Later copies are cloned from the previous copy, not from the player's ship, so the moves
        // made in the editor so far carry over.
        var source = previous.Exists() ? previous : ship;
        var collected = new List<QVShipComponent>();
        var copy = source.CloneShip(sCopyPosition, null, newLayout, true, collected);
        var hold = mUnplacedWeaponsStorageHold;
        foreach (var component in collected)
        {
            // A part is stored as its archetype and its number of additional parts, not as the
            // component itself. The hold is not emptied between layouts, so parts left over from
            // an earlier one stay in it.
            if (component.Exists() && hold is not null && hold.HasRoomInStorage())
                hold.AddToStorage(component.Archetype, component.NumOfAdditionalParts);
        }
        // Destroyed only now, since it was the source of the clone and the collected parts had to
        // be read first.
        if (previous.Exists())
            QVEntity.DestroyEntity(previous);
        mNewShip = copy;
        InitializeUIElements();
    }

    public void ChangeLayout(int index)
    {
        var copy = NewShip;
        if (!mShipJournalPageUI.Exists() || !copy.Exists())
            return;
        var layouts = copy.ShipArchetype.OrNull()?.Layouts;
        if (layouts is null || index < 0 || index >= layouts.Count)
            return;
        CreateNewShip(layouts[index]);
    }

    public void InitializeUIElements()
    {
        // Releases the old bindings first, so this can be called again whenever the copy or the
        // holds have changed.
        DeInitializeUIElements();
        var copy = NewShip;
        if (ShipBoxUI.Exists())
        {
            ShipBoxUI.Initialize(copy);
            ShipBoxUI.InitRenderer();
        }
        ShipWeaponsWidgetsUI.OrNull()?.Initialize(null, copy, true);
        ShipStorageBoxUI.OrNull()?.Initialize(null, copy.OrNull()?.StorageHold, true);
        UnplacedWeaponsStorageBoxUI.OrNull()?.Initialize(null, mUnplacedWeaponsStorageHold, true);
        ShipWeaponsWidgetsUI.OrNull()?.RefreshShip();
    }

    public void DeInitializeUIElements()
    {
        ShipBoxUI.OrNull()?.DeInitialize();
        ShipWeaponsWidgetsUI.OrNull()?.Initialize(null, NewShip, true);
        ShipStorageBoxUI.OrNull()?.DeInitialize();
        UnplacedWeaponsStorageBoxUI.OrNull()?.DeInitialize();
    }

    public void OnLayoutToggle1Changed(bool isOn) => OnToggle(0, isOn);

    public void OnLayoutToggle2Changed(bool isOn) => OnToggle(1, isOn);

    public void OnLayoutToggle3Changed(bool isOn) => OnToggle(2, isOn);

    public void OnLayoutToggle4Changed(bool isOn) => OnToggle(3, isOn);

    private void OnToggle(int index, bool isOn)
    {
        // A toggle that goes off reports here too and is ignored, so one switch of layout builds
        // one copy.
        if (isOn)
            ChangeLayout(index);
    }

    public void OnApplyClicked()
    {
        var copy = NewShip;
        if (!copy.Exists() || !mShipJournalPageUI.Exists() || !mShipJournalPageUI.Player.Exists())
            return;
        var hold = mUnplacedWeaponsStorageHold;
        if (hold is not null && hold.StorageItems.Count > 0)
        {
            bool placed = false;
            // Walks an array copy because the loop removes items from the hold.
            foreach (var item in hold.StorageItems.ToArray())
            {
                var archetype = item.Archetype;
                var fitted = archetype
                    .OrNull()
                    ?.SpawnAndAttachShipComponent(copy, null, true, item.NumOfAdditionalParts);
                // A slot on the copy is tried first, then the copy's own hold, where a null result
                // counts as no place. The item leaves the unplaced hold only after one of the two
                // has taken it, so a part that fits nowhere is not lost here.
                if (!fitted.Exists() && copy.AddToStorage(archetype, item.NumOfAdditionalParts) is null)
                    continue;
                hold.RemoveFromStorage(item);
                placed = true;
            }
            if (placed)
                InitializeUIElements();
        }
        // With three parts waiting and two placed above, one is left and the player is asked; with
        // none left the copy is applied at once.
        if (hold is null || hold.StorageItems.Count == 0)
        {
            ChangeToNewShip();
            return;
        }
        ShowApplyPrompt();
    }

    public void ClosingConfirmationWindow() => ShowApplyPrompt();

    private void ShowApplyPrompt() =>
        Prompt
            .OrNull()
            ?.Show(
                this,
                ApplyConfirmationUIText,
                OnApplyCancelConfirmation,
                OnApplyConfirmation,
                QVConfirmationPromptUI.eButtonState.Show,
                QVConfirmationPromptUI.eButtonState.Show,
                false
            );

    /// <summary>
    /// Goes ahead although parts are still unplaced. Only the copy is handed over, so what remains
    /// in the unplaced hold does not come along.
    /// </summary>
    public void OnApplyConfirmation(QVConfirmationPromptUI? confirmationPromp)
    {
        confirmationPromp.OrNull()?.Close(this);
        ChangeToNewShip();
    }

    public void OnApplyCancelConfirmation(QVConfirmationPromptUI? confirmationPromp) =>
        confirmationPromp.OrNull()?.Close(this);

    public void ChangeToNewShip()
    {
        var copy = NewShip;
        var inventory = mShipJournalPageUI.OrNull()?.Player.OrNull()?.Inventory;
        if (!copy.Exists() || !inventory.Exists())
            return;
        inventory.SetNewVessel(copy, true);
        // Must be cleared before ChangePanel: leaving the layout panel runs DeInitialize, which
        // would destroy the ship the player has just been given.
        mNewShip = null;
        mShipJournalPageUI.OrNull()?.ChangePanel(QVShipJournalPageUI.eShipPanel.ShipWeapons, false);
    }

    /// <summary>
    /// Needs no cleanup of its own, since the panel change runs DeInitialize and that destroys the
    /// copy.
    /// </summary>
    public void OnCancelClicked() =>
        mShipJournalPageUI.OrNull()?.ChangePanel(QVShipJournalPageUI.eShipPanel.ShipWeapons, false);
}
