/*
 * Keeps one arrow in step with the ship's orders and turns presses on it into new ones. The owner
 * assigns ShipDistanceChanger, through which the ship controller and the mode are read afresh on
 * each use. OnLateUpdate polls whether the manoeuvre is possible and stores the outcome in
 * mIsDisabled and mPerformManoeuvreError, which the images and the tooltip text draw on, while
 * events redraw the selection. Press branches on the mode to OrderManoeuvre or ToggleDefaultBand.
 * In tooltip mode a press gives no order, and OnPointerDown shows the tooltip instead.
 */
namespace Brackwater;

/// <summary>
/// The arrow of one band: a click orders the ship to that band with a change-distance manoeuvre, or, before a
/// battle, picks the band the next battle starts at. A refused order shows why.
/// </summary>
public sealed class QVShipDistanceChangerArrowButtonUI
    : QVBehaviour,
        IQVShipDistanceChangerUIElement,
        IPointerClick,
        IPointerDown,
        IQVTooltipDataSource
{
    public sealed class ButtonState
    {
        public Sprite? ButtonSprite;
        public Sprite? ArrowSprite;
    }

    public eQVVesselDistance ShipDistance;
    public Image? ButtonImage;
    public Image? ArrowImage;
    public ButtonState SelectedState = new();
    public ButtonState UnSelectedState = new();
    public ButtonState DisabledState = new();
    public CVLocalizedText ManoeuvreControlTooltip = new();
    public CVLocalizedText DefaultTargetSettingTooltip = new();
    public QVManoeuvreTooltipErrorStrings? TooltipErrorStrings;
    public QVOneShotSoundCue OnClickSuccessSound = new();
    public QVOneShotSoundCue OnClickFailedSound = new();

    private QVShipDistanceChangerUI? mShipDistanceChanger;
    private bool mIsDisabled;
    private QVSeaArenaShipController.ePerformManoeuvreError mPerformManoeuvreError;
    private bool mTooltipHasChanged;
    private bool tooltipModeEnabled;
    /// <summary>
    /// The button's Enabled value from before tooltip mode. It starts true, so
    /// OnTooltipModeTurnOff, which OnEnable also calls outside tooltip mode, leaves the button
    /// enabled when nothing has been saved yet.
    /// </summary>
    private bool previousState = true;

    public QVShipDistanceChangerUI? ShipDistanceChanger
    {
        get => mShipDistanceChanger.OrNull();
        set
        {
            mShipDistanceChanger = value;
            // Assigning null drops the changer but does not redraw here.
            if (value.Exists())
                UpdateButtonImages();
        }
    }

    public bool IsDisabled => mIsDisabled;

    public QVSeaArenaShipController.ePerformManoeuvreError PerformManoeuvreError => mPerformManoeuvreError;

    /// <summary>
    /// Also false without a changer. Press then goes to ToggleDefaultBand, which finds no ship
    /// controller and reports failure.
    /// </summary>
    private bool IsManoeuvreControl =>
        mShipDistanceChanger.Exists() && mShipDistanceChanger.Mode == eQVShipDistanceChangerMode.ManoeuvreControl;

    private QVSeaArenaShipController? ShipController => mShipDistanceChanger.OrNull()?.ShipController;

    public string? MainText =>
        mShipDistanceChanger.Exists() && mShipDistanceChanger.Mode == eQVShipDistanceChangerMode.DefaultTargetSetting
            ? DefaultTargetSettingTooltip.ToString()
            : ManoeuvreControlTooltip.ToString();

    /// <summary>
    /// Zero stands for no error and gives null. A missing string table gives null as well, even
    /// when the order would be refused.
    /// </summary>
    public string? ErrorText =>
        mPerformManoeuvreError != 0 && TooltipErrorStrings.Exists()
            ? TooltipErrorStrings.GetErrorString((int)mPerformManoeuvreError)
            : null;

    public string? InputBinding => null;

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        // Either value clears the flag; OnLateUpdate raises it when the reason for a refusal
        // changes.
        set => mTooltipHasChanged = false;
    }

    protected override void OnCreate() => SetupListeners();

    protected override void OnEnable()
    {
        SetupListeners();
        // The mode may have been switched before this arrow began to listen, so it is read from
        // the manager here rather than awaited as an event.
        if (QVTooltipsManager.TooltipMode)
            OnTooltipModeTurnOn(null);
        else
            OnTooltipModeTurnOff(null);
    }

    private void SetupListeners()
    {
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.AddListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        QVEventsSystem.AddListener<QVTargetDistanceChangedEvent>(OnTargetDistanceChanged);
        QVEventsSystem.AddListener<QVPlayerDefaultShipCombatTargetDistanceChangedEvent>(OnDefaultDistanceChanged);
    }

    protected override void OnDestroy()
    {
        // Listeners stay registered while the arrow is merely disabled and go when it is
        // destroyed. An event added in SetupListeners needs its matching removal here.
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.RemoveListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        QVEventsSystem.RemoveListener<QVTargetDistanceChangedEvent>(OnTargetDistanceChanged);
        QVEventsSystem.RemoveListener<QVPlayerDefaultShipCombatTargetDistanceChangedEvent>(OnDefaultDistanceChanged);
    }

    private void OnTargetDistanceChanged(QVTargetDistanceChangedEvent e) => UpdateButtonImages();

    private void OnDefaultDistanceChanged(QVPlayerDefaultShipCombatTargetDistanceChangedEvent e) =>
        UpdateButtonImages();

    private bool IsSelected
    {
        get
        {
            var controller = ShipController;
            if (!controller.Exists())
                return false;
            // Under manoeuvre control the band the ship is ordered to counts, not the band it is
            // in. Either distance is compared only after its Has flag says that one is set.
            if (IsManoeuvreControl)
                return controller.HasTargetShipDistance && controller.TargetShipDistance == ShipDistance;
            var player = controller.Player;
            return player.Exists()
                && player.HasDefaultShipCombatTargetDistance
                && player.DefaultShipCombatTargetDistance == ShipDistance;
        }
    }

    public void UpdateButtonImages()
    {
        // Selection wins over the disabled look: an arrow whose band is already the target stays
        // drawn as selected even while mIsDisabled is true.
        var state =
            IsSelected ? SelectedState
            : mIsDisabled ? DisabledState
            : UnSelectedState;
        if (ButtonImage.Exists())
            ButtonImage.Sprite = state.ButtonSprite;
        if (ArrowImage.Exists())
            ArrowImage.Sprite = state.ArrowSprite;
    }

    protected override void OnLateUpdate()
    {
        // Both values start clear, so outside manoeuvre control the arrow is never disabled and
        // carries no error.
        bool disabled = false;
        QVSeaArenaShipController.ePerformManoeuvreError error = 0;
        if (IsManoeuvreControl)
        {
            var controller = ShipController;
            var manoeuvre = controller.OrNull()?.GetShipChangeDistanceManoeuvre(ShipDistance);
            // Without a ship or a manoeuvre for this band the arrow is disabled but error stays
            // zero, so the tooltip gives no reason.
            if (!controller.Exists() || !manoeuvre.Exists())
                disabled = true;
            else if (
                !controller.CanPerformManoeuvreIgnoringCost(manoeuvre, keptForFrame: true)
                || !controller.CanAffordManoeuvreCost(manoeuvre)
            )
            {
                disabled = true;
                error = controller.GetPerformManoeuvreErrors(manoeuvre);
            }
        }
        if (disabled != mIsDisabled)
        {
            // The field is set before the redraw because UpdateButtonImages picks the picture from
            // it.
            mIsDisabled = disabled;
            UpdateButtonImages();
        }
        // Compared apart from the disabled flag, since the reason can change while the arrow stays
        // disabled, for instance from one failed check to the other.
        if (error != mPerformManoeuvreError)
        {
            mPerformManoeuvreError = error;
            mTooltipHasChanged = true;
        }
    }

    public void OnPointerClick(PointerEvent e) => Press();

    /// <summary>Does what a click does: orders the ship to this band, or picks it as the starting band.</summary>
    public void Press()
    {
        // In tooltip mode a press ends here, with neither an order nor a sound.
        if (QVTooltipsManager.TooltipMode)
            return;
        // The disabled flag is not consulted, so pressing an arrow drawn as disabled still tries
        // the order and can show why it was refused.
        bool success = IsManoeuvreControl ? OrderManoeuvre() : ToggleDefaultBand();
        if (success)
            OnClickSuccessSound.PlaySound(Vector3.Zero);
        else
            OnClickFailedSound.PlaySound(Vector3.Zero);
    }

    private bool OrderManoeuvre()
    {
        var controller = ShipController;
        var manoeuvre = controller.OrNull()?.GetShipChangeDistanceManoeuvre(ShipDistance);
        if (!controller.Exists() || !manoeuvre.Exists())
            return false;
        bool success = controller.ActivateManoeuvre(manoeuvre);
        // Read after the attempt, so the errors describe the ship as ActivateManoeuvre left it.
        var errors = controller.GetPerformManoeuvreErrors(manoeuvre);
        // A repeated press counts as success: if the ship is already ordered to this band and the
        // error is exactly Unknown, the player hears the success sound and sees no error. With any
        // other error the press still fails.
        if (
            !success
            && controller.HasTargetShipDistance
            && controller.TargetShipDistance == ShipDistance
            && errors == QVSeaArenaShipController.ePerformManoeuvreError.Unknown
        )
            success = true;
        if (success)
            Log.Info($"The ship is ordered to the {ShipDistance} band");
        else
            Log.Info($"The ship cannot go to the {ShipDistance} band: {errors}");
        if (TooltipErrorStrings.Exists())
        {
            // Showing and hiding share the "error" tag, so a successful order takes down the
            // tooltip an earlier refusal put up.
            if (success)
                TooltipErrorStrings.HideTooltip(this, "error");
            else
                TooltipErrorStrings.ShowTooltip(this, (int)errors, "error");
        }
        return success;
    }

    private bool ToggleDefaultBand()
    {
        var controller = ShipController;
        var player = controller.OrNull()?.Player;
        if (!controller.Exists() || !player.Exists())
            return false;
        // Pressing the chosen band again clears the choice; pressing another replaces it. The
        // arrow is not redrawn here but in OnDefaultDistanceChanged.
        if (player.HasDefaultShipCombatTargetDistance && player.DefaultShipCombatTargetDistance == ShipDistance)
            player.ClearDefaultShipCombatTargetDistance();
        else
            player.SetDefaultShipCombatTargetDistance(ShipDistance);
        return true;
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (tooltipModeEnabled)
            QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, this, null, 0, false, false, 0, true);
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn? e)
    {
        tooltipModeEnabled = true;
        var button = Find<Button>();
        if (!button.Exists())
            return;
        // The old value must be saved before the button is forced on, or it would be lost. A
        // button that was off is saved as false, turned on for tooltip mode, and set back to false
        // by OnTooltipModeTurnOff.
        previousState = button.Enabled;
        button.Enabled = true;
    }

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff? e)
    {
        tooltipModeEnabled = false;
        QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
        var button = Find<Button>();
        if (button.Exists())
            button.Enabled = previousState;
    }

    private void OnTooltipCloseCurrentTooltip(QVTooltipCloseCurrentTooltip e) =>
        QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
}
