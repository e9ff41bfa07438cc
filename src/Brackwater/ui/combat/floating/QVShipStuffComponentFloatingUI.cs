/*
 * Ties one floating button to one ship component. Initialize binds the component, hangs an attach
 * point on its slot to serve as WorldTarget and starts listening for tooltip mode; OnDestroy
 * undoes the last two. Each UpdateFloatingUI stores the inverted answer of ShouldBeVisible in
 * mIsDisabled, and SortOrder, the background sprite and OnPointerDown all read that stored value.
 * A press either shows a tooltip or hands the component to the player's HUD as a forced action
 * target, depending on tooltip mode.
 */
namespace Brackwater;

/// <summary>
/// The floating button of a working component of the player's ship (pump, sick bay, winch, helm, sail): shown while
/// its action zone is selected; a press sends the selected crew to it.
/// </summary>
public class QVShipStuffComponentFloatingUI : QVFloatingUI, IPointerDown
{
    public Image? ButtonBackgroundImage;
    public Image? ButtonIconImage;
    public Sprite? ButtonDisabledSprite;
    public Sprite? ButtonReadySprite;
    public Sprite? ButtonActiveSprite;
    public int ActiveSortOrder;

    [Transient]
    public QVShipComponent? shipComponent;

    private QVShipComponentFloatingUIOffsets mOffsets;
    private QVShipComponent? mShipComponent;
    private eQVShipComponentFloatingUIAllowedPosition mSidePositionsAllowed;
    private eQVShipComponentFloatingUIPosition mCurrentSidePosition;
    private bool mOnFarSideOfShip;
    private bool mIsDisabled;
    /// <summary>
    /// True from the start, so a turn-off that no turn-on preceded leaves the button enabled.
    /// </summary>
    private bool previousState = true;
    private bool tooltipmodeEnabled;
    private SceneObject? mAttachPoint;

    public QVShipComponent? GunShipComponent
    {
        get => mShipComponent.OrNull();
        set => mShipComponent = value;
    }

    public bool IsDisabled => mIsDisabled;

    public override int SortOrder =>
        mShipComponent.Exists() && !mIsDisabled && mShipComponent.IsSelected ? ActiveSortOrder : DefaultSortOrder;

    public void Initialize(
        Vector3 worldSpaceTarget,
        QVShipComponentFloatingUIOffsets offsets,
        QVShipComponent? component,
        eQVShipComponentFloatingUIAllowedPosition sidePositionsAllowed
    )
    {
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        // If the mode is already on, its turn-on event has passed, so the handler is run by hand.
        if (QVTooltipsManager.TooltipMode)
            OnTooltipModeTurnOn(null);
        if (mAttachPoint.Exists())
            Destroy(mAttachPoint);
        mAttachPoint = FloatingUIAttachPoint.Create(
            component.OrNull()?.AttachedToSlot.OrNull()?.Transform,
            worldSpaceTarget
        );
        mAttachPoint.Transform.LocalPosition = offsets.Left;
        WorldTarget = mAttachPoint.Transform;
        mOffsets = offsets;
        mShipComponent = component;
        mSidePositionsAllowed = sidePositionsAllowed;
        // Forced, because mCurrentSidePosition starts as Above: a button that resolves to Above
        // would otherwise return early and never receive its TargetOffset. New offsets for an
        // unchanged side would be missed the same way.
        UpdateSidePosition(true);
        if (ButtonIconImage.Exists())
        {
            ButtonIconImage.Sprite = component.OrNull()?.Archetype.OrNull()?.ControlButtonSprite;
            ButtonIconImage.Enabled = ButtonIconImage.Sprite.Exists();
        }
        // A sail's button says whether it wants mending; its visibility rule below does not read it.
        Visible = component is not QVSailShipComponent sail || sail.NeedsRepairing(0f);
    }

    /// <summary>
    /// Without a component the side is Above. mOnFarSideOfShip is refreshed even when the side
    /// turns out unchanged; only the offset is left alone then.
    /// </summary>
    public void UpdateSidePosition(bool force)
    {
        var component = mShipComponent.OrNull();
        mOnFarSideOfShip = component.Exists() && ShipComponentFloatingSide.IsOnFarSideOfShip(component);
        var side = component.Exists()
            ? ShipComponentFloatingSide.Resolve(component, mSidePositionsAllowed, mOnFarSideOfShip)
            : eQVShipComponentFloatingUIPosition.Above;
        if (side == mCurrentSidePosition && !force)
            return;
        TargetOffset = ShipComponentFloatingSide.Offset(mOffsets, side);
        mCurrentSidePosition = side;
    }

    public override bool ShouldBeVisible()
    {
        var component = mShipComponent.OrNull();
        if (!component.Exists() || !component.Owner.ActiveInHierarchy)
            return false;
        var ship = component.GetShipOwner();
        if (!ship.Exists() || ship.IsSinkingUnderwater)
            return false;
        // A component without an action zone keeps its button hidden.
        var zone = component.ActionZoneController;
        return zone is not null && zone.IsSelected();
    }

    // Most of these buttons are hidden most of the time: only those of a selected action zone show.
    protected override bool PlacedWhileHidden => false;

    protected override void UpdateFloatingUI()
    {
        mIsDisabled = !ShouldBeVisible();
        base.UpdateFloatingUI();
        var component = mShipComponent.OrNull();
        // Selection is tested before the disabled flag, so a selected component keeps the active
        // sprite even while its action zone is unselected.
        Sprite? sprite =
            component.Exists() && component.IsSelected ? ButtonActiveSprite
            : mIsDisabled ? ButtonDisabledSprite
            : ButtonReadySprite;
        FloatingUIButtonLook.SetBackground(ButtonBackgroundImage, sprite);
    }

    public void OnPointerDown(PointerEvent e)
    {
        var component = mShipComponent.OrNull();
        if (!component.Exists())
            return;
        // Tooltip mode comes before the disabled test, so a disabled button can still explain
        // itself, and the press gives no order.
        if (tooltipmodeEnabled)
        {
            QVTooltipsManager
                .Current.OrNull()
                ?.ShowTooltip(this, component.GetTooltipDataSource(), null, 0, false, false, 0, true);
            return;
        }
        if (!mIsDisabled)
            FloatingIconsHUD.OrNull()?.PlayerHUD.OrNull()?.SetActionTargetForce(component, true);
    }

    /// <summary>
    /// Saves the button's enabled state for the turn-off handler and disables the button meanwhile.
    /// The event argument is not read, which lets Initialize pass null.
    /// </summary>
    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn? e)
    {
        tooltipmodeEnabled = true;
        var button = Find<Button>();
        if (!button.Exists())
            return;
        previousState = button.Enabled;
        button.Enabled = false;
    }

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e)
    {
        tooltipmodeEnabled = false;
        var button = Owner.Exists() ? Find<Button>() : null;
        if (button.Exists())
            button.Enabled = previousState;
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        if (mAttachPoint.Exists())
            Destroy(mAttachPoint);
        // Tooltips tagged with this button are hidden along with it, except while the application
        // quits, when the manager is not touched.
        if (!QVGameManager.IsApplicationQuitting)
            QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
        base.OnDestroy();
    }
}
