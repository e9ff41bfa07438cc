/*
 * Runs one frame of the player's control over the sea arena, turning taps, requests and keys into
 * changes of hover and selection. UpdateStep first drops what is no longer valid, then lets
 * UpdateTargets handle the tapped or requested target unless a blocking UI or a game modifier
 * forbids it, and then reads the hotkeys. Changes found on the way are collected in two flags and
 * announced as events near the end of the step. Taps, forced selection and the keep request are
 * one-step inputs: they are cleared last, so everything before can still read them.
 */
namespace Brackwater;

// The frame step: input blocks, hover, taps, hotkeys and the events of the HUD.
public partial class QVHumanSeaArenaController
{
    private const eQVHotkeyIgnoreFlags cHotkeyIgnoreFlags =
        eQVHotkeyIgnoreFlags.InGameMenuOpen
        | eQVHotkeyIgnoreFlags.ConfirmationPromptOpen
        | eQVHotkeyIgnoreFlags.FadedOut;
    private const string cSelectCrewRight = "SelectCrewRight";
    private const string cSelectCrewLeft = "SelectCrewLeft";
    private const string cFireSideWeapons = "FireSideWeapons";

    private static readonly Predicate<IQVActionTarget> sMainPlayerTargetFilter = static t =>
        t.CanBeSelected() && t is not QVShipComponent;
    private static readonly Predicate<IQVActionTarget> sOtherPlayerTargetFilter = static t => t.CanBeSelected();

    protected override void OnUpdate() => UpdateStep();

    protected virtual void UpdateStep()
    {
        if (QVDevGUI.IsVisble)
        {
            // A request made while the developer GUI is open is dropped, so it cannot select
            // something once the GUI closes.
            mExternalTargetOverrideRequest = null;
            return;
        }
        // In tooltip mode the tap only asks for an explanation; it is used up here and never
        // reaches the selection.
        if (QVTooltipsManager.TooltipMode && mIsTap)
        {
            UpdateShowTooltip(mPicker?.GetActionTarget(TooltipSelectionLayerMask));
            mIsTap = false;
            return;
        }

        bool selectionChanged = false;
        bool hoverChanged = false;
        // A child may end control by itself, as the gun controller does after a shot; the items it
        // worked on are then released too.
        if (mInUseChildController.Exists() && !mInUseChildController.IsActive)
        {
            // Must be read before ClearSelection empties the list, or the change would go
            // unreported.
            selectionChanged = mSelectedItems.Count > 0;
            ClearSelection(true);
        }

        blockingUIActive = QVUIManager.Instance.OrNull()?.IsGameBlockingUIActive ?? false;
        // Evaluated only for a tap, so it is false on frames without one.
        blockingUIUnderMouse = mIsTap && (blockingUIActive || ImmediateGuiHoldsPointer);
        disabledByGameModifier = QVGameModifierManager.Instance.OrNull()?.IsPlayerSeaArenaControlDisabled() ?? false;

        var hovered = mHoveredOverItem;
        if (hovered.Exists() && (!hovered.CanBeHovered() || blockingUIActive || disabledByGameModifier))
        {
            SetHoveredItem(null);
            hoverChanged = true;
        }

        for (int i = mSelectedItems.Count - 1; i >= 0; i--)
        {
            // Restarting the child or telling an item can remove further entries, so the index may
            // lie past the end by now.
            if (i >= mSelectedItems.Count)
                continue;
            var item = mSelectedItems[i];
            if (item.Exists() && item.CanBeSelected() && !disabledByGameModifier)
                continue;
            // Removed before the item is told: a character's unselected event leads back to
            // Deselect, which then finds nothing to remove and returns.
            mSelectedItems.RemoveAt(i);
            // Stops the current child and offers it what is left: with two items selected and one
            // lost, the next child receives the remaining item alone instead of a list.
            StartChildController();
            if (item.Exists())
                item.OnUnSelected();
            selectionChanged = true;
        }

        // Breaks off a box selection in progress and unhovers what it had marked, so it does not
        // resume when the block ends.
        if (blockingUIActive || disabledByGameModifier)
        {
            mBoxSelectionState = eBoxSelectionState.InActive;
            mBoxSelectionStartPoint = Vector2.Zero;
            foreach (var item in mBoxHoveredItems)
            {
                if (item.Exists())
                    item.OnUnHover();
            }
            mBoxHoveredItems.Clear();
        }
        else
            UpdateTargets(ref selectionChanged, ref hoverChanged);

        UpdateHotkeys();
        if (hoverChanged)
            QVEventsSystem.Trigger(new QVHoveredItemsChangedEvent(this, CollectHoveredItems()));
        // Listeners get a copy, so later changes to the selection do not alter the list they hold.
        if (selectionChanged)
            QVEventsSystem.Trigger(new QVSelectedItemsChangedEvent(this, [.. mSelectedItems]));
        UpdateShipSectionOutlines();
        mForceSelected = false;
        mKeepSelection = false;
        mIsTap = false;
    }

    private void UpdateTargets(ref bool selectionChanged, ref bool hoverChanged)
    {
        // Read before the request is cleared on the next line; each request therefore lasts for
        // one step, even if nothing comes of it.
        var external = GetExternalTargetOverrideAsNewActionTarget();
        mExternalTargetOverrideRequest = null;
        // What lies under the pointer counts only for a tap, a forced or requested target, or the crew's own tap or
        // request; on the frames in between the pick, a ray through the whole scene, is not cast at all.
        IQVActionTarget? target = null;
        bool keep = false;
        bool deselect = false;
        if (mIsTap || mForceSelected || external.Exists() || (CrewController.OrNull()?.LooksUnderPointer ?? false))
        {
            // A requested target wins over the pointer, but one that cannot be selected falls back
            // to the pick under the pointer.
            target = external.Exists() && external.CanBeSelected() ? external : GetNewActionTarget(TapTargetFilter);
            keep = ShouldKeepCurrentSelection();
            deselect = ShouldDeselectIfAlreadySelected(target);
        }
        if (mBoxSelectionState == eBoxSelectionState.Active)
            return;

        if (QVDevelopingSettings.UseBoxSelection)
            UpdateHover(external, ref hoverChanged);

        // Goes on only with a tap or a forced selection and a target. A tap on blocking UI is
        // ignored unless a target was requested, which is how a widget tap can select an item
        // although the UI holds the pointer.
        if (!(external.Exists() || !blockingUIUnderMouse) || !(mIsTap || mForceSelected) || !target.Exists())
            return;
        if (IsSelected(target))
        {
            if (deselect)
            {
                Deselect(target);
                selectionChanged = true;
            }
            return;
        }
        // Comes before the next check on purpose: once the selection is empty, an item that cannot
        // share a selection is accepted, while in a kept, non-empty selection it is refused.
        if (!keep)
            ClearSelection(true);
        if (!target.CanBeSelected() || (mSelectedItems.Count > 0 && !target.CanBeMultiSelected()))
            return;
        var crew = CrewController;
        if (crew.Exists())
            crew.SetExternalTargetOverrideRequest(target);
        Select(target, true, true);
        selectionChanged = true;
    }

    private void UpdateHover(IQVActionTarget? external, ref bool hoverChanged)
    {
        var child = mInUseChildController.Exists() ? mInUseHumanBattleChildController : null;
        bool childInUse = child.Exists();
        // A child with an override decides alone: even an empty override replaces the requested
        // target.
        var hoverTarget = childInUse && child!.HasHoverTargetOverride() ? child.GetHoverTargetOverride() : external;
        if (ReferenceEquals(hoverTarget, mHoveredOverItem))
            return;
        // The old item is unhovered first, so it loses its highlight even when the new one cannot
        // be hovered or the child blocks it.
        SetHoveredItem(null);
        if (hoverTarget.Exists() && hoverTarget.CanBeHovered() && !(childInUse && child!.BlocksItemHover(hoverTarget)))
            SetHoveredItem(hoverTarget);
        hoverChanged = true;
    }

    /// <summary>
    /// For the main player a tap selects what can be selected and is not a ship component: own components are
    /// selected through the HUD. Any other player may tap anything selectable.
    /// </summary>
    private Predicate<IQVActionTarget> TapTargetFilter =>
        Player.Exists() && Player.IsMainPlayer ? sMainPlayerTargetFilter : sOtherPlayerTargetFilter;

    private List<IQVActionTarget> CollectHoveredItems()
    {
        // Joins the box-hovered items and the single hovered one in a new list, without listing an
        // item twice when it is in both.
        var items = new List<IQVActionTarget>(mBoxHoveredItems);
        var hovered = mHoveredOverItem;
        if (hovered.Exists() && !items.Contains(hovered))
            items.Add(hovered);
        return items;
    }

    private static bool ImmediateGuiHoldsPointer => Gui.HasPointerCapture;

    /// <summary>Crew hotkeys, cycling through the crew and the broadside key; for the main player, while a key is held.</summary>
    public void UpdateHotkeys()
    {
        var player = Player;
        if (!player.Exists() || !player.IsMainPlayer || !Keyboard.AnyKeyPressed)
            return;
        var crew = player.Inventory.OrNull()?.CrewMembers;
        if (crew is not null)
        {
            UpdateCrewHotkeys(crew);
            if (crew.Count > 0)
            {
                if (QVInput.GetHotKeyDown(cSelectCrewRight, cHotkeyIgnoreFlags))
                    SelectByHotkey(FindCycledMember(crew, right: true));
                else if (QVInput.GetHotKeyDown(cSelectCrewLeft, cHotkeyIgnoreFlags))
                    SelectByHotkey(FindCycledMember(crew, right: false));
            }
        }
        if (QVInput.GetHotKeyDown(cFireSideWeapons, cHotkeyIgnoreFlags))
            FireSideWeapons();
    }

    private void UpdateCrewHotkeys(IReadOnlyList<QVCharacter> crew)
    {
        var bindings = QVInput.cSelectCrewHotkeys;
        // Binding i belongs to member i, so with 3 members and 5 bindings only the first 3 keys
        // are checked.
        int count = Math.Min(crew.Count, bindings.Length);
        for (int i = 0; i < count; i++)
        {
            if (!QVInput.GetHotKeyDown(bindings[i], cHotkeyIgnoreFlags))
                continue;
            var member = crew[i];
            // A member who cannot be taken does not end the search; a later key pressed in the
            // same frame still gets its turn.
            if (member.Exists() && member.CanBeSelected() && CanJoinSelection(member))
            {
                SelectByHotkey(member);
                return;
            }
        }
    }

    private bool CanJoinSelection(QVCharacter member) => mSelectedItems.Count == 0 || member.CanBeMultiSelected();

    /// <summary>
    /// The next member to the right or left of the selected ones that is not selected yet; with nobody selected,
    /// right starts at the first member and left at the last.
    /// </summary>
    public QVCharacter? FindCycledMember(IReadOnlyList<QVCharacter> crew, bool right)
    {
        int count = crew.Count;
        int from = -1;
        for (int i = 0; i < count; i++)
        {
            var member = crew[i];
            if (!member.Exists() || !member.IsSelected)
                continue;
            // Going right ends on the last selected member, going left stops at the first. With
            // members 1 and 3 of 5 selected, right continues at 4 and left at 0.
            if (right || from < 0)
                from = i;
            if (!right)
                break;
        }
        // Nobody selected: start beside the end the cycle walks from, so right begins at 0 and left at the last.
        int start =
            from >= 0 ? from
            : right ? -1
            : count;
        for (int step = 1; step <= count; step++)
        {
            // The remainder is taken twice because it keeps the sign in C#: with 4 members, one
            // step left of 0 gives -1, then 3. With nobody selected, right goes from -1 to 0 and
            // left from 4 to 3.
            int index = ((start + (right ? step : -step)) % count + count) % count;
            if (index == from)
                continue;
            var member = crew[index];
            if (member.Exists() && !member.IsSelected && member.CanBeSelected() && CanJoinSelection(member))
                return member;
        }
        // Reached when no unselected member can join. If the selection must stay there is nothing
        // to offer; otherwise the second pass also accepts members already selected, since
        // SelectByHotkey clears the selection before it selects.
        if (ShouldKeepCurrentSelection())
            return null;
        for (int step = 0; step < count; step++)
        {
            var member = crew[right ? step : count - 1 - step];
            if (member.Exists() && member.CanBeSelected() && CanJoinSelection(member))
                return member;
        }
        return null;
    }

    /// <summary>
    /// Selects a member chosen by a key. The member is told too, as a tap on them would, so that they show as
    /// selected and the crew controller gives them the next order.
    /// </summary>
    private void SelectByHotkey(QVCharacter? member)
    {
        if (!member.Exists())
            return;
        if (!ShouldKeepCurrentSelection())
            ClearSelection(true);
        Select(member, true, true);
        // Select does not tell characters, so it happens here; the check avoids telling a member
        // who already counts as selected.
        if (!member.IsSelected)
            member.OnSelected();
    }

    private void FireSideWeapons()
    {
        // A vessel that is not a QVShip becomes null here, and the key then does nothing.
        var own = GetVesselController().OrNull()?.SeaVessel as QVShip;
        var enemy = GetVesselController().OrNull()?.EnemyVesselController.OrNull()?.SeaVessel as QVShip;
        if (!own.Exists() || !enemy.Exists())
            return;
        foreach (var component in own.AttachedShipComponents)
        {
            // Each side weapon gets the same enemy ship as its target; other components are passed
            // over.
            if (component is QVSideWeaponShipComponent sideWeapon && sideWeapon.Exists())
                sideWeapon.ActivateWeapon(enemy);
        }
    }
}
