/*
 * Holds the selection state of the human player in a sea battle and ties it to the scene, the
 * events and the HUD. OnCreate gathers the child controllers and gives them one shared picker;
 * OnStartControlling then attaches the player and subscribes to events, and OnEndControlling takes
 * all of that back. Between the two, taps and HUD calls mostly leave flags and requests in fields,
 * while selection events and aim mode change the selection directly. The child in use is held in
 * two fields, as a controller and as a battle interface, which have to change together.
 */
namespace Brackwater;

/// <summary>
/// The human player's controller in a sea battle: it owns the player's selection, turns taps, HUD requests and
/// hotkeys into changes of it, and hands the selection to the child controller that turns further taps into orders
/// (the crew controller for characters, the gun controller for a gun).
/// </summary>
public partial class QVHumanSeaArenaController : QVHumanController, IQVSeaArenaPlayerController, IQVHUDPlayerContoller
{
    public enum eBoxSelectionState
    {
        InActive = 0,
        PotentiallyActive = 1,
        Active = 2,
    }

    public enum eCharacterTooltipDisplayMode
    {
        Full = 0,
        Unknown = 1,
        Hidden = 2,
    }

    public enum eShipComponentTooltipDisplayMode
    {
        Full = 0,
        Hidden = 1,
    }

    /// <summary>
    /// Only the starting size of the two scratch lists, not a limit on the number of picks.
    /// </summary>
    private const int cWorkListCapacity = 10;

    /// <summary>
    /// Asked before the secondary layers. OnCreate joins the three masks once to build the picker,
    /// so they have to be set before it runs.
    /// </summary>
    public LayerMask SelectionLayerMask;
    public LayerMask SecondarySelectionLayerMask;
    public LayerMask TooltipSelectionLayerMask;
    public float MouseBoxSelectionMinSize = 4f;
    public Vector2 MouseBoxSelectionExtraSize;
    public Vector2 MouseBoxSelectionCharacterExtraSize;
    public Colour MouseBoxSelectionColor = Colour.White;
    public float MouseBoxSelectionWidth = 1f;
    public SceneObject? HoverSimulationsObj;
    /// <summary>
    /// Optional: without it enemy tooltips are shown in full.
    /// </summary>
    public QVCombatUIVisibilitySettings? EnemyUIVisibilitySettings;
    public CVLocalizedText UnknownCrewTooltip = new();
    public QVOneShotSoundCue OnSelectObjectSound = new();

    private QVHumanPlayer? mPlayer;
    private QVSeaArenaVesselController? mVesselController;
    /// <summary>
    /// OnCreate admits only controllers that implement IQVHumanSeaArenaController, and the cast
    /// there depends on it.
    /// </summary>
    private readonly List<QVController> mChildControllers = [];
    /// <summary>
    /// Whether a child is in use is judged by this field's existence; the interface field below is
    /// read only after that test, and both are set to null together.
    /// </summary>
    private QVController? mInUseChildController;
    private IQVHumanSeaArenaController? mInUseHumanBattleChildController;
    private QVCrewController? mCrewController;
    private readonly List<QVSimulationUI> mHoverSimulationUIs = [];
    private QVArenaPicker? mPicker;
    private IQVActionTarget? mHoveredOverItem;
    private readonly List<IQVActionTarget> mSelectedItems = [];
    /// <summary>
    /// Set only to an existing target the player owns; a refused request leaves the former one in
    /// place.
    /// </summary>
    private IQVActionTarget? mExternalTargetOverrideRequest;
    private IQVActionTarget? mTooltipItem;
    private eCharacterTooltipDisplayMode mEnemyCharacterTooltipDisplayMode = eCharacterTooltipDisplayMode.Full;
    private eShipComponentTooltipDisplayMode mEnemyShipComponentTooltipDisplayMode =
        eShipComponentTooltipDisplayMode.Full;
    private eBoxSelectionState mBoxSelectionState;

    // Box selection is carried but nothing starts one, so its start point only ever returns to the origin.
    private Vector2 mBoxSelectionStartPoint;
    private readonly List<IQVActionTarget> mBoxHoveredItems = [];
    private readonly List<QVPicker.Picked<IQVActionTarget>> mPickedActionTargetsTemp = new(cWorkListCapacity);
    private readonly List<IQVActionTarget> mSecondaryActionTargetsTemp = new(cWorkListCapacity);
    private bool mKeepSelection;
    /// <summary>
    /// Raised by the tap event and read later, when the tooltip target is chosen.
    /// </summary>
    private bool mIsTap;
    private bool blockingUIActive;
    private bool blockingUIUnderMouse;
    private bool disabledByGameModifier;
    /// <summary>
    /// Whether the event handlers are registered now; SetupListeners alone changes it.
    /// </summary>
    private bool mListening;
    private bool mAssistantAdded;
    private QVMobileAIController? mMobileAIController;

    /// <summary>
    /// A player that no longer exists reads as null here, so callers need only a null test.
    /// </summary>
    public QVHumanPlayer? Player => mPlayer.OrNull();

    public QVCrewController? CrewController => mCrewController.OrNull();

    public QVArenaPicker? Picker => mPicker;

    /// <summary>The crew assistant added to this object before the first frame of control.</summary>
    public QVMobileAIController? MobileAIController => mMobileAIController.OrNull();

    /// <summary>The child controller handling the selection now, if any.</summary>
    public QVController? InUseChildController => mInUseChildController.OrNull();

    /// <summary>
    /// This is the live list and not a copy: a caller looping over it must not change the selection
    /// on the way.
    /// </summary>
    public IReadOnlyList<IQVActionTarget> SelectedItems => mSelectedItems;

    public IQVActionTarget? HoveredItem => mHoveredOverItem;

    public eBoxSelectionState BoxSelectionState => mBoxSelectionState;

    public Vector2 BoxSelectionStartPoint => mBoxSelectionStartPoint;

    /// <summary>Whether a child controller holds characters now.</summary>
    public bool HasControlledCharacters
    {
        get
        {
            foreach (var child in mChildControllers)
            {
                // An inactive child does not count, even if it still has characters.
                if (child.Exists() && child.IsActive && child is IQVHumanSeaArenaController human)
                {
                    if (human.GetControlledCharacters().Count > 0)
                        return true;
                }
            }
            return false;
        }
    }

    public QVSeaArenaVesselController? VesselController
    {
        get => GetVesselController();
        set => SetVesselController(value);
    }

    /// <summary>
    /// The property goes through this method and its setter, so a derived class can supply another
    /// vessel controller by overriding the pair.
    /// </summary>
    protected virtual QVSeaArenaVesselController? GetVesselController() => mVesselController.OrNull();

    protected virtual void SetVesselController(QVSeaArenaVesselController? value) => mVesselController = value;

    protected override void OnCreate()
    {
        var found = new List<QVController>();
        // Inactive children are included, so a controller that is switched off at creation is
        // still known later.
        Owner.FindAllInChildren(found, includeInactive: true);
        foreach (var controller in found)
        {
            // The controller leaves itself out, or it would be treated as its own child.
            if (!ReferenceEquals(controller, this) && controller is IQVHumanSeaArenaController)
                mChildControllers.Add(controller);
        }
        // Built before the loop below, which hands this one instance to each child.
        mPicker = new QVArenaPicker(
            new LayerMask(SelectionLayerMask.Bits | SecondarySelectionLayerMask.Bits | TooltipSelectionLayerMask.Bits)
        );
        foreach (var child in mChildControllers)
        {
            ((IQVHumanSeaArenaController)child).SetPicker(mPicker);
            // If there were several crew controllers, the last one found would be kept.
            if (child is QVCrewController crew)
                mCrewController = crew;
        }
        if (HoverSimulationsObj.Exists())
            HoverSimulationsObj.FindAllInChildren(mHoverSimulationUIs, includeInactive: true);
        base.OnCreate();
    }

    protected override void OnStart()
    {
        // A second start must not add a second assistant to the object.
        if (mAssistantAdded)
            return;
        mAssistantAdded = true;
        mMobileAIController = Owner.AddComponent<QVMobileAIController>();
        mMobileAIController.Init(this);
    }

    protected override void OnDestroy()
    {
        // The event system and the static tap event would otherwise keep calling a destroyed
        // controller. If control has already ended, this does nothing.
        SetupListeners(false);
        // Gives up a pause held in this controller's name, which nobody else would release after
        // it is gone.
        QVTimeManager.UnPause(this);
    }

    /// <summary>
    /// Admitting only a QVHumanPlayer is what lets the cast in OnStartControlling succeed.
    /// </summary>
    public override bool CanControlItem(object? item) => base.CanControlItem(item) && item is QVHumanPlayer;

    protected override void OnStartControlling()
    {
        mPlayer = ControlledItem as QVHumanPlayer;
        mPlayer.OrNull()?.OnStartBeingControlled(this);
        // Both refreshes read Player, so they follow its assignment. They are needed here because
        // the distance event reports only later changes.
        UpdateCharacterTooltipsShowClass();
        UpdateShipComponentTooltipsShowClass();
        SetupListeners(true);
    }

    protected override void OnEndControlling()
    {
        // The handlers go first, so that no event can select or deselect anything during the steps
        // below.
        SetupListeners(false);
        StopChildController();
        SetHoveredItem(null);
        // Each item is told that the hover is over before the list forgets it.
        foreach (var item in mBoxHoveredItems)
        {
            if (item.Exists())
                item.OnUnHover();
        }
        mBoxHoveredItems.Clear();
        mBoxSelectionState = eBoxSelectionState.InActive;
        ClearSelection(true);
        // A null target closes whatever tooltip is open.
        UpdateShowTooltip(null);
        if (mVesselController.OrNull()?.SeaVessel is QVShip ship && ship.Exists())
            ship.SectionOutliner.OrNull()?.RemoveAllOutlines(this);
        // Has to go along with the outlines: a section left in the set would make Add return false
        // when control resumes, and its outline would not be switched on again.
        mOutlinedSections.Clear();
        mPlayer.OrNull()?.OnStopBeingControlled(this);
        // Cleared last, since the steps above may still ask for the player.
        mPlayer = null;
    }

    /// <summary>
    /// Repeated calls with the same value do nothing. That allows both OnEndControlling and
    /// OnDestroy to remove the handlers, and keeps a handler from being registered twice and
    /// running twice per event. A listener added in one branch needs its counterpart in the other.
    /// </summary>
    private void SetupListeners(bool add)
    {
        if (add == mListening)
            return;
        mListening = add;
        if (add)
        {
            QVEventsSystem.AddListener<QVVesselDistanceChangedEvent>(OnShipDistanceChangedEvent);
            QVEventsSystem.AddListener<QVCombatUITurnOn>(OnCombatAimModeOn);
            QVEventsSystem.AddListener<QVCombatUITurnOff>(OnCombatAimModeOff);
            QVEventsSystem.AddListener<QVCharacterSelected>(CharacterSelected);
            QVEventsSystem.AddListener<QVCharacterUnselected>(CharacterUnselected);
            QVInput.OnTap += OnTap;
        }
        else
        {
            QVEventsSystem.RemoveListener<QVVesselDistanceChangedEvent>(OnShipDistanceChangedEvent);
            QVEventsSystem.RemoveListener<QVCombatUITurnOn>(OnCombatAimModeOn);
            QVEventsSystem.RemoveListener<QVCombatUITurnOff>(OnCombatAimModeOff);
            QVEventsSystem.RemoveListener<QVCharacterSelected>(CharacterSelected);
            QVEventsSystem.RemoveListener<QVCharacterUnselected>(CharacterUnselected);
            QVInput.OnTap -= OnTap;
        }
    }

    /// <summary>
    /// What may be seen of the enemy can depend on the distance, so both modes are asked for again.
    /// </summary>
    private void OnShipDistanceChangedEvent(QVVesselDistanceChangedEvent e)
    {
        UpdateCharacterTooltipsShowClass();
        UpdateShipComponentTooltipsShowClass();
    }

    private void OnCombatAimModeOn(QVCombatUITurnOn e)
    {
        // Aim mode ends control of the crew only; another child in use, such as the gun
        // controller, carries on. The selection is cleared in either case.
        if (mInUseChildController.Exists() && ReferenceEquals(mInUseChildController, mCrewController))
        {
            mInUseChildController.EndControllingItem();
            mInUseChildController = null;
            mInUseHumanBattleChildController = null;
        }
        ClearSelection(true);
    }

    private void OnCombatAimModeOff(QVCombatUITurnOff e) { }

    private void CharacterSelected(QVCharacterSelected e) => Select(e.Character, true, true);

    private void CharacterUnselected(QVCharacterUnselected e) => Deselect(e.Character);

    /// <summary>
    /// Only notes the tap; the work is left to the code that reads the flag.
    /// </summary>
    private void OnTap() => mIsTap = true;

    // What the battle HUD's widgets ask.

    public IQVActionTarget? GetHoveredItem(Predicate<IQVActionTarget>? predicate)
    {
        // The item under the pointer has precedence; the box-hovered items are searched in list
        // order only when it is missing or fails the predicate. A null predicate accepts any
        // existing item.
        var hovered = mHoveredOverItem;
        if (hovered.Exists() && (predicate is null || predicate(hovered)))
            return hovered;
        foreach (var item in mBoxHoveredItems)
        {
            if (item.Exists() && (predicate is null || predicate(item)))
                return item;
        }
        return null;
    }

    /// <summary>
    /// Returns the first existing match in list order, or null.
    /// </summary>
    public IQVActionTarget? GetSelectedItem(Predicate<IQVActionTarget>? predicate)
    {
        foreach (var item in mSelectedItems)
        {
            if (item.Exists() && (predicate is null || predicate(item)))
                return item;
        }
        return null;
    }

    public bool AllowsWeaponFireModeToogle(QVGunShipComponent? gun)
    {
        var child = mInUseChildController.Exists() ? mInUseHumanBattleChildController : null;
        // With no child in use nothing objects, so switching the fire mode is allowed.
        return !child.Exists() || child.AllowsWeaponFireModeToogle(gun);
    }

    /// <summary>
    /// A child in use counts as a selection even when the list is empty.
    /// </summary>
    public bool IsSomethingSelected() => mSelectedItems.Count > 0 || mInUseChildController.Exists();

    public void SetExternalTargetOverrideRequest(IQVActionTarget? target)
    {
        // Ignored without notice if the target is missing or not the player's.
        if (!target.Exists() || !target.IsOwnedByPlayer(Player))
            return;
        mExternalTargetOverrideRequest = target;
        var child = mInUseChildController.Exists() ? mInUseHumanBattleChildController : null;
        // The child in use gets its own copy of the request; a child that comes into use later is
        // not told of it here.
        if (child.Exists())
            child.SetExternalTargetOverrideRequest(target);
    }

    public void SetExternalTargetOverrideRequest(QVMapFeature? mapFeature) { }

    public void SetExternalTargetForce(IQVActionTarget? target, bool keepSelection)
    {
        // The flags are set even if the target is then refused by the request method.
        SetForceFlags(keepSelection);
        SetExternalTargetOverrideRequest(target);
    }

    /// <summary>Selects the whole group, or clears the selection when all of it is selected already.</summary>
    public void SetExternalTargetForce(List<IQVActionTarget>? targets, bool keepSelection)
    {
        SetForceFlags(keepSelection);
        if (targets is null)
            return;
        // One unselected member is enough to select the group: with A selected and B not, both are
        // passed on; with both selected, the selection is cleared. An empty list also clears it,
        // whereas null leaves it alone.
        foreach (var target in targets)
        {
            if (!IsSelected(target))
            {
                SelectGroup(targets, true);
                return;
            }
        }
        ClearSelection(true);
    }

    public void SetExternalTargetForce(QVMapFeature? mapFeature) { }

    private void SetForceFlags(bool keepSelection)
    {
        mForceSelected = true;
        mKeepSelection = keepSelection;
        // The force flag goes to each child that is a human controller, while the wish to keep the
        // selection stays in this class.
        foreach (var child in mChildControllers)
        {
            if (child is QVHumanController human && human.Exists())
                human.SetForceSelected();
        }
    }
}
