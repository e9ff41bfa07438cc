namespace Brackwater;

/// <summary>
/// Turns the player's taps into crew orders: while one or more characters are selected, a tap (or a target a HUD
/// widget asks for) is resolved into a target under the pointer and one order per character, chosen from authored
/// lists of order kinds in priority order. It also shows where orders send the crew, and toggles the selection of
/// own crew members that are tapped.
/// </summary>
public sealed partial class QVCrewController
    : QVHumanController,
        IQVHumanSeaArenaController,
        IQVTooltipDataSource,
        IQVDisableWeaponFireModeControlModifier,
        IQVGameModifier
{
    private const int cWorkListCapacity = 10;
    private const int cCharacterListCapacity = 6;

    public LayerMask SelectionLayerMask;
    public LayerMask SecondarySelectionLayerMask;
    public List<CommandType> ActionTargetCommands = [];
    public List<CommandType> TraversalNodeCommands = [];
    public List<NodeTargetPriority> NodeTargetPriorities = [];

    [Authored]
    private LayerMask mLayerMaskDetect;

    public QVOneShotSoundCue OnCommandGivenSound = new();

    private QVArenaPicker? mPicker;
    private readonly List<QVCharacter> mCharacters = [];
    private readonly List<QVCommand?> mActionTargetCommands = [];
    private readonly List<QVCommand?> mTraversalNodeCommands = [];
    private readonly Dictionary<QVInWorldOrderConfirmationUI, QVInWorldOrderConfirmationUI> mOrderConfirmationUIs = [];
    private QVCommand? mLastMousedOverHighestPriorityCommand;
    private IQVActionTarget? mExternalTargetOverrideRequest;
    private int mExternalTargetOverrideFrame;
    private readonly List<QVCharacter> mSelectCharacters = [];
    private bool mIsTap;
    private bool mIsSetUp;
    private string mMainText = "";

    private readonly List<QVCharacter> mFilteredCharacters = new(cCharacterListCapacity);
    private readonly List<CommandOrder> mCommandOrders = new(cWorkListCapacity);
    private readonly List<QVCommand> mGivenCommands = new(cWorkListCapacity);
    private readonly List<IQVActionTarget?> mPickedActionTargets = new(cWorkListCapacity);
    private readonly List<IQVActionTarget> mSecondaryActionTargets = new(cWorkListCapacity);
    private readonly List<QVCannonShipComponent> mAssignedCannons = new(cWorkListCapacity);

    public LayerMask LayerMaskDetect
    {
        get => mLayerMaskDetect;
        set => mLayerMaskDetect = value;
    }

    /// <summary>The highest-priority order found by this frame's tap, or none.</summary>
    public QVCommand? LastMousedOverHighestPriorityCommand => mLastMousedOverHighestPriorityCommand;

    public IReadOnlyList<QVCharacter> SelectCharacters => mSelectCharacters;

    public IReadOnlyList<QVCommand?> ActionTargetCommandPrototypes => mActionTargetCommands;

    public IReadOnlyList<QVCommand?> TraversalNodeCommandPrototypes => mTraversalNodeCommands;

    public override bool CanControlItem(object? item)
    {
        if (!base.CanControlItem(item))
            return false;
        if (item is QVCharacter)
            return true;
        if (item is not System.Collections.IEnumerable sequence)
            return false;
        bool any = false;
        foreach (var element in sequence)
        {
            if (element is not QVCharacter character || !character.Exists())
                return false;
            any = true;
        }
        return any;
    }

    protected override void OnStartControlling()
    {
        // A request is meant for the next step. One left from before this frame was made while nobody was under
        // control (a gun or a fire picked, an icon tapped) and is not what the crew now selected were told to do.
        if (mExternalTargetOverrideFrame < Clock.Frame)
            mExternalTargetOverrideRequest = null;
        mCharacters.Clear();
        if (ControlledItem is QVCharacter character)
        {
            mCharacters.Add(character);
            return;
        }
        if (ControlledItem is System.Collections.IEnumerable sequence)
        {
            foreach (var element in sequence)
            {
                if (element is QVCharacter member)
                    mCharacters.Add(member);
            }
        }
    }

    protected override void OnEndControlling()
    {
        mCharacters.Clear();
        var tooltips = QVUIManager.Instance.OrNull()?.TooltipsManager;
        if (tooltips.Exists())
            tooltips.HideTooltipsWithTag(this, null);
    }

    protected override void OnEnable()
    {
        if (mIsSetUp)
            return;
        mIsSetUp = true;
        CreatePrototypes(ActionTargetCommands, mActionTargetCommands);
        CreatePrototypes(TraversalNodeCommands, mTraversalNodeCommands);
        SpawnOrderConfirmationUIs(ActionTargetCommands);
        SpawnOrderConfirmationUIs(TraversalNodeCommands);
        QVEventsSystem.AddListener<QVCharacterSelected>(CharacterSelected);
        QVEventsSystem.AddListener<QVCharacterUnselected>(CharacterUnselected);
        QVInput.OnTap += OnTap;
    }

    protected override void OnDestroy()
    {
        foreach (var circle in mOrderConfirmationUIs.Values)
        {
            if (circle.Exists())
                Destroy(circle.Owner);
        }
        mOrderConfirmationUIs.Clear();
        if (!mIsSetUp)
            return;
        QVEventsSystem.RemoveListener<QVCharacterSelected>(CharacterSelected);
        QVEventsSystem.RemoveListener<QVCharacterUnselected>(CharacterUnselected);
        QVInput.OnTap -= OnTap;
    }

    private static void CreatePrototypes(List<CommandType> types, List<QVCommand?> prototypes)
    {
        prototypes.Clear();
        foreach (var type in types)
            prototypes.Add(CreateCommand(type?.Type.Type));
    }

    private static QVCommand? CreateCommand(Type? type)
    {
        if (type is null || !typeof(QVCommand).IsAssignableFrom(type) || type.IsAbstract)
            return null;
        return Activator.CreateInstance(type) as QVCommand;
    }

    private void SpawnOrderConfirmationUIs(List<CommandType> types)
    {
        foreach (var type in types)
        {
            var template = type?.OrderConfirmationUIPrefab;
            if (!template.Exists() || mOrderConfirmationUIs.ContainsKey(template))
                continue;
            var circle = QVSpawner.Current.SpawnComponent(template, null, Vector3.Zero, Quaternion.Identity);
            if (circle.Exists())
                mOrderConfirmationUIs[template] = circle;
        }
    }

    // What the parent controller asks.

    /// <summary>
    /// Whether this frame's step may look at what lies under the pointer: after a tap or with a requested target,
    /// while the controller runs. Switched off, it hears taps all the same, and keeps them until it runs again.
    /// </summary>
    public bool LooksUnderPointer => IsActiveAndEnabled && (mIsTap || mExternalTargetOverrideRequest.Exists());

    public void SetPicker(QVArenaPicker picker)
    {
        mPicker = picker;
        picker.PickMask = new LayerMask(
            picker.PickMask.Bits | SelectionLayerMask.Bits | SecondarySelectionLayerMask.Bits
        );
    }

    public void SetExternalTargetOverrideRequest(IQVActionTarget? item)
    {
        if (item.Exists())
            SetRequest(item);
    }

    private void SetRequest(IQVActionTarget item)
    {
        mExternalTargetOverrideRequest = item;
        mExternalTargetOverrideFrame = Clock.Frame;
    }

    public void SetForceTarget(IQVActionTarget? item)
    {
        if (!item.Exists())
            return;
        mForceSelected = true;
        if (mPickedActionTargets.Count > 0 && mPickedActionTargets.Contains(item))
            mPickedActionTargets.Remove(item);
        else
            SetRequest(item);
    }

    public bool HasHoverTargetOverride() => mLastMousedOverHighestPriorityCommand?.ActionTarget.Exists() == true;

    public IQVActionTarget? GetHoverTargetOverride()
    {
        var target = mLastMousedOverHighestPriorityCommand?.ActionTarget;
        return target.Exists() ? target.GetWrappedActionTarget() : null;
    }

    public bool BlocksItemHover(IQVActionTarget? target) => false;

    public bool BlocksTooltips() => false;

    public bool AllowsWeaponFireModeToogle(QVGunShipComponent? gun) =>
        mLastMousedOverHighestPriorityCommand is null || !gun.Exists() || gun.IsManned;

    public List<QVCharacter> GetControlledCharacters() => mCharacters;

    /// <summary>Whether the character is an enemy of the first controlled one.</summary>
    public bool DetectEnemy(QVCharacter? c) => c.Exists() && mCharacters.Count > 0 && c.IsAnEnemy(mCharacters[0]);

    /// <summary>A hull crack lets the sea in: an order on one wins over any other the tap could mean.</summary>
    public static bool IsExtremelyImportantCommand(QVCommand? cmd) => cmd?.ActionTarget is QVHullCrack;

    // While a tap has found an order the weapon's fire mode is not switched by the same tap.
    public bool IsDisabled() => mLastMousedOverHighestPriorityCommand is not null;

    public string? MainText => mMainText;

    public string? ErrorText => null;

    public string? InputBinding => null;

    public bool HasChanged
    {
        get => false;
        set { }
    }

    // Selection events: the one selected character shows where its order sends it.

    private void OnTap() => mIsTap = true;

    private void CharacterSelected(QVCharacterSelected e)
    {
        mSelectCharacters.Add(e.Character);
        UpdateConfirmationForSelection();
        mIsTap = false;
    }

    private void CharacterUnselected(QVCharacterUnselected e)
    {
        mSelectCharacters.Remove(e.Character);
        UpdateConfirmationForSelection();
    }

    private void UpdateConfirmationForSelection()
    {
        if (mSelectCharacters.Count == 1)
            SetCommandConfirmation(mSelectCharacters[0]);
        else if (mSelectCharacters.Count > 1)
            ClearOrderConfirmationUi();
    }

    public void SetCommandConfirmation(QVCharacter? character)
    {
        var command = character.OrNull()?.CurrentCommand;
        if (command is not null && !command.IsCompleted && command.WantsToMoveTheCharacter)
            ShowOrderConfirmationUI(command, false);
        else
            ClearOrderConfirmationUi();
    }

    public void ClearOrderConfirmationUi()
    {
        foreach (var circle in mOrderConfirmationUIs.Values)
        {
            if (circle.Exists())
                circle.Deactivate();
        }
    }

    /// <summary>Shows the circle of the order's kind at the node the order sends its character to.</summary>
    public void ShowOrderConfirmationUI(QVCommand? command, bool isFading)
    {
        var type = GetTypeCommand(command);
        if (command is null || type is null)
            return;
        var template = type.OrderConfirmationUIPrefab;
        if (!template.Exists() || !mOrderConfirmationUIs.TryGetValue(template, out var circle) || !circle.Exists())
            return;
        ClearOrderConfirmationUi();
        var node =
            command.MoveNodeTarget
            ?? command.TraversalNodeTarget
            ?? command.ActionTarget.OrNull()?.Actor.OrNull()?.TraversalNode;
        if (node is null)
            return;
        circle.Activate(node.Position, node, isFading, command, Vector3.Zero);
    }

    /// <summary>The authored entry of the order's kind: the last entry of that class, else the first entry.</summary>
    private CommandType? GetTypeCommand(QVCommand? command)
    {
        if (command is null || ActionTargetCommands.Count == 0)
            return null;
        var found = ActionTargetCommands[0];
        var commandType = command.GetType();
        foreach (var entry in ActionTargetCommands)
        {
            if (entry is not null && entry.Type.Type == commandType)
                found = entry;
        }
        return found;
    }
}
