/*
 * Shows how far apart the two ships are and passes band orders from the keys to the arrow buttons
 * under it. Setup binds a ship and a mode and collects the child elements and band sections, which
 * the later steps walk, so until it has run with a ship the keys and range marks have nothing to
 * act on. From then on OnLateUpdate does the work each frame: it hangs the strip on the anchor
 * that suits the current view, marks the range of whatever is pointed at or selected, and opens or
 * closes the shallow-waters toast. CloseIn and StandOff only press an existing arrow, so the order
 * itself is carried out by that arrow.
 */
namespace Brackwater;

/// <summary>
/// The strip of the four distance bands between the player's ship and the enemy: arrows to order the ship to a
/// band, a block on the band the ships are in, an icon per vessel placed by the real distance, and range marks of
/// the weapon or manoeuvre the player points at.
/// </summary>
public sealed class QVShipDistanceChangerUI : QVBehaviour
{
    public QVToastUI? ShallowWatersToastUI;
    public SceneObject? SwallowWatersObject;
    public Sprite? CharacterBoardingRangeSprite;

    private QVShip? mShip;
    private eQVShipDistanceChangerMode mMode;
    private QVShipActionBarUI? mActionBarUI;
    private readonly List<IQVShipDistanceChangerUIElement> mChildElements = [];
    private readonly List<QVShipDistanceChangerSectionUI> mDistanceChangerSectionUIs = [];
    /// <summary>
    /// Tells a first Setup from a repeat: a first call with no ship and ManoeuvreControl equals the
    /// fields' starting values and would otherwise be skipped.
    /// </summary>
    private bool mHasSetup;

    [Transient]
    public UiRect? RectTransform;

    [Transient]
    public Transform? parentTransform;

    /// <summary>
    /// Filled by UpdateAnchor from the second child of parentTransform when not already set; its
    /// partner for combat comes from the first child, so the order of those children matters.
    /// </summary>
    [Transient]
    public UiRect? AloneShipPos;

    [Transient]
    public UiRect? CombatShipPos;

    public QVShip? Ship => mShip.OrNull();

    public eQVShipDistanceChangerMode Mode => mMode;

    public QVShipActionBarUI? ActionBarUI
    {
        get => mActionBarUI.OrNull();
        set => mActionBarUI = value;
    }

    public bool IsShallowWatersUIOpen => ShallowWatersToastUI.Exists() && ShallowWatersToastUI.IsOpenOrOpening();

    public QVSeaArenaShipController? ShipController => mShip.OrNull()?.SeaArenaShipController;

    public IReadOnlyList<QVShipDistanceChangerSectionUI> Sections => mDistanceChangerSectionUIs;

    protected override void OnStart()
    {
        RectTransform = Find<UiRect>();
        // Remembered before UpdateAnchor moves the strip under one of this parent's children.
        // After that move Transform.Parent is the anchor itself, and looking for the anchors there
        // would search one level too deep.
        parentTransform = Transform.Parent;
    }

    public void Setup(QVShip? ship, eQVShipDistanceChangerMode mode)
    {
        // A repeat with the same ship and mode costs nothing, but it also does not search the
        // children again: elements added since the last full Setup stay unknown until the ship or
        // the mode changes.
        if (mHasSetup && ReferenceEquals(ship, mShip) && mode == mMode)
            return;
        mHasSetup = true;
        mShip = ship;
        mMode = mode;
        ShallowWatersToastUI.OrNull()?.Close(true);
        if (ship.Exists())
        {
            mChildElements.Clear();
            FindAllInChildren(mChildElements, includeInactive: true);
            foreach (var element in mChildElements)
                element.ShipDistanceChanger = this;
            mDistanceChangerSectionUIs.Clear();
            FindAllInChildren(mDistanceChangerSectionUIs, includeInactive: true);
            return;
        }
        // With no ship, the elements found by the last Setup are released first, since clearing
        // the list loses the only way to reach them.
        foreach (var element in mChildElements)
            element.ShipDistanceChanger = null;
        mChildElements.Clear();
        mDistanceChangerSectionUIs.Clear();
    }

    /// <summary>The close-in key: presses the arrow of the band one nearer than the one the ships are in.</summary>
    public void CloseIn() => StepBand(-1);

    /// <summary>The stand-off key: presses the arrow of the band one farther than the one the ships are in.</summary>
    public void StandOff() => StepBand(1);

    /// <summary>
    /// Works on the enum's numeric order, with Boarding the lowest band and Far the highest, so -1
    /// is nearer and 1 is farther. It does nothing without a ship and its arena controller, or
    /// while the strip's UI group takes no input.
    /// </summary>
    private void StepBand(int step)
    {
        var ship = mShip.OrNull();
        var controller = ShipController;
        if (!ship.Exists() || !controller.Exists() || !UiGroup.IsInteractable(Owner))
            return;
        // Counted from the band the ships are in, the one the strip lights: the band ahead may have been the
        // enemy's order, and the meter allows no second order before she arrives anyway. Before a battle it counts
        // from the band picked to start at.
        var player = controller.Player;
        eQVVesselDistance from =
            mMode == eQVShipDistanceChangerMode.DefaultTargetSetting
            && player.Exists()
            && player.HasDefaultShipCombatTargetDistance
                ? player.DefaultShipCombatTargetDistance
                : ship.GetCombatDistanceBetweenVessels();
        int next = (int)from + step;
        // At Boarding a step of -1 falls below the lowest band, and at Far a step of 1 passes the
        // highest; both are dropped rather than wrapped round.
        if (next < (int)eQVVesselDistance.Boarding || next > (int)eQVVesselDistance.Far)
            return;
        foreach (var element in mChildElements)
        {
            // An arrow that is hidden or disabled is passed over, so the key can do no more than
            // the player could by clicking. Only the first match is pressed.
            if (
                element is QVShipDistanceChangerArrowButtonUI arrow
                && arrow.Exists()
                && arrow.IsActiveAndEnabled
                && arrow.ShipDistance == (eQVVesselDistance)next
            )
            {
                arrow.Press();
                return;
            }
        }
    }

    protected override void OnLateUpdate()
    {
        var ship = mShip.OrNull();
        var player = ship.OrNull()?.PlayerOwner;
        if (!ship.Exists() || !player.Exists() || !player.SeaArenaController.Exists())
            return;
        // Far stands in while the ship has no arena controller, so the range marks still have a
        // band to compare with.
        var band = ship.SeaArenaShipController.Exists()
            ? ship.GetCombatDistanceBetweenVessels()
            : eQVVesselDistance.Far;
        UpdateAnchor();
        UpdateRangeMarks(ship, player, band);
        UpdateShallowWaters();
    }

    private void UpdateAnchor()
    {
        var parent = parentTransform.OrNull() ?? Transform.Parent;
        if (!parent.Exists())
            return;
        // Each anchor is looked up once and kept; while one is missing, the search is repeated
        // every frame.
        if (parent.ChildCount >= 1 && !CombatShipPos.Exists())
            CombatShipPos = parent.GetChild(0).Owner.GetComponent<UiRect>();
        if (parent.ChildCount >= 2 && !AloneShipPos.Exists())
            AloneShipPos = parent.GetChild(1).Owner.GetComponent<UiRect>();
        var gameView = QVGameView.Instance;
        // During a change of view the view being moved to decides, so the strip changes anchor
        // when the change begins, not when it ends.
        var view =
            gameView.Exists() && gameView.IsChangingViews
                ? gameView.TargetView
                : gameView.OrNull()?.CurrentView ?? eQVGameView.None;
        var anchor = view.IsSeaArenaLoneShipView() ? AloneShipPos : CombatShipPos;
        // Already hanging on the right anchor, which is the usual frame, so the strip is not
        // reparented again.
        if (!anchor.Exists() || ReferenceEquals(Transform.Parent, anchor.Transform))
            return;
        Transform.SetParent(anchor.Transform, keepWorldPose: false);
        Transform.Position = anchor.Transform.Position;
    }

    private void UpdateRangeMarks(QVShip ship, QVPlayer player, eQVVesselDistance band)
    {
        if (!FindRange(ship, player, out var min, out var max, out var inRange, out var outOfRange))
        {
            foreach (var section in mDistanceChangerSectionUIs)
                section.ClearWeaponInRangeImage();
            return;
        }
        // The picture is chosen once, from the band the ships are in, and handed to all sections
        // with the same limits. Both ends count as in range: with min and max both Boarding, ships
        // at Far give the out-of-range picture.
        var picture = band >= min && band <= max ? inRange : outOfRange;
        foreach (var section in mDistanceChangerSectionUIs)
            section.UpdateWeaponInRangeImage(picture, min, max);
    }

    /// <summary>
    /// Tries sources in order and the first that fits wins: the hovered action button, then a
    /// hovered or selected gun, then a selected crew member who could board. On false the out
    /// values are mere fillers; on true either sprite may still be null.
    /// </summary>
    private bool FindRange(
        QVShip ship,
        QVPlayer player,
        out eQVVesselDistance min,
        out eQVVesselDistance max,
        out Sprite? inRange,
        out Sprite? outOfRange
    )
    {
        min = max = eQVVesselDistance.Boarding;
        inRange = outOfRange = null;
        var controller = ship.SeaArenaShipController;
        var hovered = mActionBarUI.OrNull()?.HoveredActionButton;
        // A manoeuvre without a limited range does not end the search; it falls through to the
        // guns and crew below.
        if (hovered is QVShipActionBarManoeuvreButtonUI manoeuvreButton)
        {
            var manoeuvre = manoeuvreButton.ShipManoeuvre;
            if (manoeuvre.Exists() && manoeuvre.HasLimitedRange())
            {
                min = manoeuvre.GetMinRange();
                max = manoeuvre.GetMaxRange();
                inRange = manoeuvre.DistanceBarInRangeSprite;
                outOfRange = manoeuvre.DistanceBarNotInRangeSprite;
                return true;
            }
        }
        else
        {
            var enemyVessel = controller.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;
            var harpoons = ship.GetAttachedShipComponent<QVBoardingHarpoonsShipComponent>();
            var gargoyles = ship.GetAttachedShipComponent<QVFlamingGargoylesShipComponent>();
            // Harpoons, like the gargoyles below, count only for the button of the type facing the
            // enemy, and only with ammunition on the side now turned to her; otherwise the search
            // goes on to the guns.
            if (
                hovered
                    is QVShipActionBarHarpoonButtonUI
                    {
                        HarpoonType: QVShipActionBarHarpoonButtonUI.eType.HarpoonFacingEnemy
                    }
                && enemyVessel.Exists()
                && harpoons.Exists()
                && harpoons.HasAmmoForCurrentFacingSide(enemyVessel)
            )
                return FromComponent(
                    harpoons,
                    harpoons.GetMinRange(),
                    harpoons.GetMaxRange(),
                    out min,
                    out max,
                    out inRange,
                    out outOfRange
                );
            if (
                hovered
                    is QVShipActionBarFlamingGargoylesButtonUI
                    {
                        GargoylesType: QVShipActionBarFlamingGargoylesButtonUI.eType.GargoyleFacingEnemy
                    }
                && enemyVessel.Exists()
                && gargoyles.Exists()
                && gargoyles.HasAmmoForCurrentFacingSide(enemyVessel)
            )
                return FromComponent(
                    gargoyles,
                    gargoyles.GetMinRange(),
                    gargoyles.GetMaxRange(),
                    out min,
                    out max,
                    out inRange,
                    out outOfRange
                );
        }
        var playerController = player.SeaArenaController;
        var item = playerController.OrNull()?.GetHoveredItem(null);
        // The selection is consulted only when nothing is hovered, so hovering something other
        // than a gun hides the range of a selected gun.
        if (!item.Exists())
            item = playerController.OrNull()?.GetSelectedItem(null);
        if (item is QVGunShipComponent gun && gun.Exists())
            return FromComponent(gun, gun.MinRange, gun.MaxRange, out min, out max, out inRange, out outOfRange);
        var grid = ship.TraversalGrid;
        // Read afresh because item may hold the hovered thing: boarding depends on who is
        // selected, whatever the pointer is over.
        var selected = playerController.OrNull()?.GetSelectedItem(null);
        if (
            grid.Exists()
            && grid.IsLinkedToOtherTraversalGrid
            && selected is QVCharacter character
            && character.Exists()
            && character.IsOwnedByPlayer(player)
            && !character.IsOutOfAction
        )
        {
            // Boarding is the only band that counts here, and both pictures are the same, so the
            // mark looks alike whether or not the ships are there yet.
            min = max = eQVVesselDistance.Boarding;
            inRange = outOfRange = CharacterBoardingRangeSprite;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Always returns true so that FindRange can return its result directly; a component without an
    /// archetype gives null sprites but keeps its limits.
    /// </summary>
    private static bool FromComponent(
        QVShipComponent component,
        eQVVesselDistance from,
        eQVVesselDistance to,
        out eQVVesselDistance min,
        out eQVVesselDistance max,
        out Sprite? inRange,
        out Sprite? outOfRange
    )
    {
        min = from;
        max = to;
        inRange = component.Archetype.OrNull()?.DistanceBarInRangeSprite;
        outOfRange = component.Archetype.OrNull()?.DistanceBarNotInRangeSprite;
        return true;
    }

    private void UpdateShallowWaters()
    {
        var toast = ShallowWatersToastUI.OrNull();
        if (!toast.Exists())
            return;
        // Any missing link in this chain leaves no machine, which closes the toast just as
        // unblocked water does.
        var machine = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.Sea.OrNull()?.ShallowWatersMachine;
        if (machine.Exists() && machine.IsBlockingShips())
            toast.Open(false);
        else
            toast.Close(false);
        toast.UpdateAnimation();
        if (SwallowWatersObject.Exists())
        {
            // Read after the animation step, so it reflects this frame's state. The object stays
            // active while the toast is still closing and goes only once it is Closed.
            bool show = toast.State != QVToastUI.eState.Closed;
            if (SwallowWatersObject.ActiveSelf != show)
                SwallowWatersObject.SetActive(show);
        }
    }
}
