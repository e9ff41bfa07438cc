using System.Runtime.InteropServices;

namespace Brackwater;

/// <summary>
/// The floating button of one of the player's guns: its state picture, reload bar, has-target mark and spinning
/// autofire mark. A tap selects the gun; a double tap switches it between manual and automatic fire. A gun set to fire
/// by itself that has nothing to fire at blinks its autofire mark until it is given a target.
/// </summary>
public partial class QVShipGunComponentFloatingUI : QVFloatingUI
{
    public UiRect? Rect;
    public Image? ReloadBarImage;
    public Image? ReloadBarBackgroundImage;
    public Sprite? ReloadingSprite;
    public Sprite? ReloadCompleteSprite;
    public SceneObject? HasTargetImage;
    public Image? ButtonBackgroundImage;
    public Image? ButtonIconImage;
    public Sprite? ButtonDisabledSprite;
    public Sprite? ButtonReadySprite;
    public Sprite? ButtonLoadingSprite;
    public Sprite? ButtonReadyAndLoadedSprite;
    public Sprite? ButtonActiveSprite;
    public Sprite? ButtonBrokenSprite;
    public Image? AutofireModeImage;
    public float AutofireImageSpinRate = 90f;
    public eQVPauseType AutofireCanSpinDuringPause = eQVPauseType.GameplayPause;
    public QVWeaponTooltipErrorStrings? TooltipErrorStrings;
    public float NearSideOfShipAlpha = 0.5f;
    public int ActiveSortOrder;
    public CVLocalizedText WeaponTargetLostTooltip = new();

    /// <summary>The autofire mark's opacity in the dark half of its blink, while its gun waits for a target.</summary>
    public float AutofireWaitingAlpha = 0.2f;

    /// <summary>The height of the calm sea, where a hull's side meets the water.</summary>
    private const float cSeaLevel = 0f;

    // How tall the hands who serve a gun stand over its deck, hats and all.
    private const float cCrewHeight = 1.85f;

    // How far below our hull's lowest edge a button hangs alongside her, as a share of its own height.
    private const float cBelowHullGap = 0.1f;

    public bool _forceVisibility;

    private bool _combatUI;
    private QVButton? _widgetButton;
    private QVShipComponentFloatingUIOffsets mOffsets;
    private QVGunShipComponent? mGunShipComponent;
    private eQVShipComponentFloatingUIAllowedPosition mSidePositionsAllowed;
    private eQVShipComponentFloatingUIPosition mCurrentSidePosition;
    private bool mOnFarSideOfShip;
    private bool mIsDisabled;
    private bool mWasLoaded;
    private SceneObject? mAttachPoint;
    private QVSeaArenaShipController? mSideController;
    private Image? transparantInteractImage;
    private bool tooltipModePrevious;
    private bool tooltipmodeEnabled;

    public QVGunShipComponent? GunShipComponent
    {
        get => mGunShipComponent.OrNull();
        set => mGunShipComponent = value;
    }

    public bool IsDisabled => mIsDisabled;

    public bool IsOnFarSideOfShip => mOnFarSideOfShip;

    public eQVShipComponentFloatingUIPosition CurrentSidePosition => mCurrentSidePosition;

    public override int SortOrder =>
        mGunShipComponent.Exists() && !mIsDisabled && mGunShipComponent.IsSelected ? ActiveSortOrder : DefaultSortOrder;

    public void Initialize(
        Vector3 worldSpaceTarget,
        QVShipComponentFloatingUIOffsets offsets,
        QVGunShipComponent? gunShipComponent,
        eQVShipComponentFloatingUIAllowedPosition sidePositionsAllowed
    )
    {
        tooltipModePrevious = !QVTooltipsManager.TooltipMode;
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
        tooltipmodeEnabled = tooltipModePrevious = QVTooltipsManager.TooltipMode;
        transparantInteractImage = Find<Image>();
        if (mAttachPoint.Exists())
            Destroy(mAttachPoint);
        mAttachPoint = FloatingUIAttachPoint.Create(
            gunShipComponent.OrNull()?.AttachedToSlot.OrNull()?.Transform,
            worldSpaceTarget
        );
        WorldTarget = mAttachPoint.Transform;
        mOffsets = offsets;
        mGunShipComponent = gunShipComponent;
        mSidePositionsAllowed = sidePositionsAllowed;
        UpdateSidePosition(true);
        mWasLoaded = gunShipComponent.Exists() && gunShipComponent.IsLoaded;
        if (ButtonIconImage.Exists())
        {
            ButtonIconImage.Sprite = gunShipComponent.OrNull()?.Archetype.OrNull()?.ControlButtonSprite;
            ButtonIconImage.Enabled = ButtonIconImage.Sprite.Exists();
        }
        if (!_widgetButton.Exists() && ButtonBackgroundImage.Exists())
        {
            _widgetButton = ButtonBackgroundImage.Owner.AddComponent<QVButton>();
            _widgetButton.Init(OnTapClick, OnDoubleTapClick);
        }
    }

    private void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn, setup);
        QVEventsSystem.SetupListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff, setup);
        QVEventsSystem.SetupListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip, setup);
        QVEventsSystem.SetupListener<QVShipFacingChangedEvent>(OnShipFacingChanged, setup);
        QVEventsSystem.SetupListener<QVShipWeaponTargetLostEvent>(OnWeaponTargetLost, setup);
        QVEventsSystem.SetupListener<QVCombatUITurnOn>(OnCombatUITurnOn, setup);
        QVEventsSystem.SetupListener<QVCombatUITurnOff>(OnCombatUITurnOff, setup);
    }

    protected override void OnDisable() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVShipFacingChangedEvent>(OnShipFacingChanged);
        QVEventsSystem.RemoveListener<QVShipWeaponTargetLostEvent>(OnWeaponTargetLost);
        if (mAttachPoint.Exists())
            Destroy(mAttachPoint);
        if (!QVGameManager.IsApplicationQuitting)
            QVTooltipsManager.Current.OrNull()?.HideTooltipsWithTag(this, null);
        base.OnDestroy();
    }

    public void UpdateSidePosition(bool force)
    {
        var gun = mGunShipComponent.OrNull();
        mSideController = gun.OrNull()?.GetShipOwner().OrNull()?.SeaArenaShipController;
        mOnFarSideOfShip = gun.Exists() && ShipComponentFloatingSide.IsOnFarSideOfShip(gun);
        var side = gun.Exists()
            ? ShipComponentFloatingSide.Resolve(gun, mSidePositionsAllowed, mOnFarSideOfShip)
            : eQVShipComponentFloatingUIPosition.Above;
        if (side == mCurrentSidePosition && !force)
            return;
        TargetOffset = ShipComponentFloatingSide.Offset(mOffsets, side);
        mCurrentSidePosition = side;
        if (Rect.Exists())
        {
            Rect.Pivot = side switch
            {
                eQVShipComponentFloatingUIPosition.Below => new Vector2(0.5f, 1f),
                eQVShipComponentFloatingUIPosition.Left => new Vector2(1f, 0.5f),
                eQVShipComponentFloatingUIPosition.Right => new Vector2(0f, 0.5f),
                _ => new Vector2(0.5f, 0f),
            };
        }
        Visible = side != eQVShipComponentFloatingUIPosition.Below || gun is QVMortarShipComponent;
    }

    public override bool ShouldBeVisible()
    {
        var gun = mGunShipComponent.OrNull();
        if (!Visible || !mAttachPoint.Exists() || !gun.Exists() || !gun.Owner.ActiveInHierarchy)
            return false;
        var ship = gun.GetShipOwner();
        if (!ship.Exists() || ship.IsSinkingUnderwater || gun.DisableManning)
            return false;
        var modifiers = QVGameModifierManager.Instance;
        if (modifiers.Exists() && modifiers.IsShipComponentFloatingUIDisabled(gun, gun.PlayerOwner))
            return false;
        if (
            _forceVisibility
            || _combatUI
            || gun.IsManned
            || mCurrentSidePosition != eQVShipComponentFloatingUIPosition.Below
            || !gun.LimitedToOneSide
        )
            return true;
        Visible = false;
        return false;
    }

    public override float GetTargetAlpha(bool visible)
    {
        if (!visible)
            return 0f;
        var gun = mGunShipComponent.OrNull();
        return gun.Exists() && gun.LimitedToOneSide && !mOnFarSideOfShip ? NearSideOfShipAlpha : DefaultAlpha;
    }

    protected override void UpdateFloatingUI()
    {
        var gun = mGunShipComponent.OrNull();
        // The buttons are made as the battle is set up, before the ship has the controller that tells which way she
        // faces, and a ship without one counts both her sides as the far side. Once she has it, the side is taken
        // again, or the guns facing away from the enemy would keep the look and the touch of those that bear.
        if (gun.Exists() && !ReferenceEquals(gun.GetShipOwner().OrNull()?.SeaArenaShipController, mSideController))
            UpdateSidePosition(false);
        // Where our ship lies near the camera (the aiming view at the closest bands), her deck and the buttons over
        // it run down under the ships' drawings at the bottom of the screen. Such a button stands aside: it would be
        // drawn under the drawing's bars and half of it would take no tap, and the drawing carries a button for the
        // same gun where it lies.
        bool visible = ShouldBeVisible() && !UnderADrawing();
        mIsDisabled = !visible || (gun.Exists() && gun.LimitedToOneSide && !mOnFarSideOfShip);
        if (transparantInteractImage.Exists() && transparantInteractImage.Enabled == mIsDisabled)
            transparantInteractImage.Enabled = !mIsDisabled;
        PlaceAndFade(visible);
        if (Clock.Frame % 3 != 2 || !gun.Exists())
            return;
        UpdateReloadBar(gun);
        UpdateButton(gun);
        UpdateAutofire(gun);
    }

    /// <summary>
    /// At the closest bands the enemy lies just beyond our rail, and the button raised over a gun that faces her would
    /// stand on her deck among her crew's cards, where it reads as one of hers. At Close such a button is let down just
    /// clear of her hull as drawn, towards its gun, and no further than to cover the gun, nor onto the hands who serve
    /// it. Alongside her, her hull fills the screen behind our rail and a button anywhere over our deck would lie on her
    /// side and take the taps meant for her; there the button hangs below our hull instead, straight under its own gun,
    /// in the sea in front of us. Wherever she is not under it, it stands where its side puts it.
    /// </summary>
    protected override void OnPlaced()
    {
        var gun = mGunShipComponent.OrNull();
        if (gun.Exists())
            KeepOffTheEnemy(gun);
    }

    private void KeepOffTheEnemy(QVGunShipComponent gun)
    {
        var rect = Rect.OrNull();
        var camera = MainCamera;
        var ship = gun.GetShipOwner().OrNull();
        var controller = ship.OrNull()?.SeaArenaShipController;
        var enemy = controller.OrNull()?.EnemyVesselController.OrNull()?.SeaVessel;
        if (!rect.Exists() || !camera.Exists() || !ship.Exists() || !enemy.Exists() || !mAttachPoint.Exists())
            return;
        if (!TryHullOnScreen(camera, enemy, out var hers))
            return;
        var button = rect.ScreenRect;
        if (button.XMax <= hers.X || button.X >= hers.XMax || button.YMax <= hers.Y || button.Y >= hers.YMax)
            return;
        // Where the gun itself stands on screen matters only to a button over her hull, which most are not.
        var atGun = camera.WorldToScreenPoint(mAttachPoint.Transform.Position);
        if (atGun.Z <= 0f)
            return;
        if (controller!.CurrentDistance == eQVVesselDistance.Boarding)
        {
            HangBelowOurHull(camera, gun, ship, button);
            return;
        }
        float drop = MathF.Min(button.YMax - hers.Y, button.YMax - atGun.Y);
        var hats = camera.WorldToScreenPoint(gun.Position + Vector3.UnitY * cCrewHeight);
        if (hats.Z > 0f)
            drop = MathF.Min(drop, button.Y - hats.Y);
        if (drop > 0f)
            Transform.Position -= new Vector3(0f, drop, 0f);
    }

    private void UpdateReloadBar(QVGunShipComponent gun)
    {
        if (ReloadBarImage.Exists())
        {
            float fill = gun.ReloadPct;
            if (ReloadBarImage.FillAmount != fill)
                ReloadBarImage.FillAmount = fill;
            var sprite = gun.IsLoaded ? ReloadCompleteSprite : ReloadingSprite;
            if (!ReferenceEquals(ReloadBarImage.Sprite, sprite))
                ReloadBarImage.Sprite = sprite;
        }
        if (HasTargetImage.Exists())
        {
            bool hasTarget = gun.HasValidShootTarget(false);
            if (HasTargetImage.ActiveSelf != hasTarget)
                HasTargetImage.SetActive(hasTarget);
        }
    }

    private void UpdateButton(QVGunShipComponent gun)
    {
        bool loaded = gun.IsLoaded;
        bool manned = gun.IsManned;
        Sprite? sprite;
        if (gun.IsSelected)
            sprite = ButtonActiveSprite;
        else if (gun.GetHealthState() == QVShipSection.eHealthState.Destroyed)
            sprite = ButtonBrokenSprite;
        else if (mIsDisabled)
            sprite = ButtonDisabledSprite;
        else if (loaded && manned)
            sprite = ButtonReadyAndLoadedSprite;
        else if (loaded || !manned)
            sprite = ButtonReadySprite;
        else
            sprite = ButtonLoadingSprite;
        FloatingUIButtonLook.SetBackground(ButtonBackgroundImage, sprite);
    }

    private void UpdateAutofire(QVGunShipComponent gun)
    {
        bool automatic = gun.FireMode == QVGunShipComponent.eFireMode.Automatic;
        if (AutofireModeImage.Exists())
        {
            if (automatic)
            {
                if (!AutofireModeImage.Enabled)
                    AutofireModeImage.Enabled = true;
                BlinkWhileWaiting(AutofireModeImage, !gun.HasValidShootTarget(false));
                if (!QVTimeManager.IsPaused || QVTimeManager.IsBeingPausedByOnly(AutofireCanSpinDuringPause))
                {
                    var t = AutofireModeImage.Transform;
                    t.LocalRotation *= Quaternion.Euler(0f, 0f, Clock.UnscaledDelta * AutofireImageSpinRate);
                }
            }
            else if (AutofireModeImage.Enabled)
            {
                AutofireModeImage.Enabled = false;
                AutofireModeImage.Transform.LocalRotation = Quaternion.Identity;
                BlinkWhileWaiting(AutofireModeImage, false);
            }
        }
        bool loaded = gun.IsLoaded;
        if (TooltipErrorStrings.Exists() && automatic && !mWasLoaded && loaded && gun.HasShootTarget)
        {
            const int lowFlags = (int)(
                QVGunShipComponent.eFireError.Unknown | QVGunShipComponent.eFireError.InvalidTaget
            );
            int errors = (int)gun.GetFireErrors(checkAimingTarget: false) & ~lowFlags;
            if (errors != 0)
            {
                CatchUp();
                TooltipErrorStrings.ShowAutofireErrorTooltip(this, errors, Find<UiRect>(), Vector3.Zero, "error");
            }
        }
        mWasLoaded = loaded;
    }

    /// <summary>
    /// A gun that fires by itself with nothing to fire at only waits: its mark blinks with the HUD's blink clock, as the
    /// other warnings of the HUD do, until a target is given, when it shows steady again.
    /// </summary>
    private void BlinkWhileWaiting(Image mark, bool waiting)
    {
        bool dark = waiting && !(QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn ?? false);
        var colour = mark.Colour;
        float alpha = dark ? AutofireWaitingAlpha : 1f;
        if (colour.A != alpha)
            mark.Colour = colour with { A = alpha };
    }

    /// <summary>
    /// A hidden, faded-out button is seen by nobody and takes no tap, so it stays where it was; but a message about its
    /// gun stands by the button and follows it, so while any message is up it keeps following its gun too.
    /// </summary>
    protected override bool PlacedWhileHidden => AnyMessageUp();

    private static bool AnyMessageUp()
    {
        var tooltips = QVTooltipsManager.Current;
        if (!tooltips.Exists())
            return false;
        foreach (var group in tooltips.TooltipGroups)
        {
            if (group is not null && group.Tooltips.Count > 0)
                return true;
        }
        return false;
    }

    protected override bool NotesPlace => true;

    protected override Component? NotedGraphic => ButtonBackgroundImage;

    protected override string? NotedName =>
        mGunShipComponent.Exists() && mGunShipComponent.PlayerOwner.OrNull() is { IsMainPlayer: true }
            ? $"The button of the player's {mGunShipComponent.Owner.Name} #{mGunShipComponent.Owner.InstanceId}"
            : null;

    public void OnTapClick()
    {
        var gun = mGunShipComponent.OrNull();
        if (!gun.Exists())
            return;
        if (tooltipmodeEnabled)
        {
            QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, gun, null, 0, false, false, 0, true);
            return;
        }
        FloatingIconsHUD.OrNull()?.PlayerHUD.OrNull()?.SetActionTargetForce(gun, false);
    }

    public void OnDoubleTapClick()
    {
        var gun = mGunShipComponent.OrNull();
        if (!gun.Exists())
            return;
        var controller = gun.PlayerOwner.OrNull()?.SeaArenaController;
        if (controller.Exists() && !controller.AllowsWeaponFireModeToogle(gun))
            return;
        gun.ToggleFireMode();
        if (gun.IsSelected)
            FloatingIconsHUD.OrNull()?.PlayerHUD.OrNull()?.SetActionTargetForce(gun, true);
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e) => FollowTooltipMode();

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e) => FollowTooltipMode();

    private void FollowTooltipMode()
    {
        bool mode = QVTooltipsManager.TooltipMode;
        if (mode == tooltipModePrevious)
            return;
        tooltipModePrevious = mode;
        tooltipmodeEnabled = mode;
    }

    private void OnTooltipCloseCurrentTooltip(QVTooltipCloseCurrentTooltip e) { }

    private void OnShipFacingChanged(QVShipFacingChangedEvent e)
    {
        var ship = mGunShipComponent.OrNull()?.GetShipOwner();
        if (
            ship.Exists()
            && e.ShipController.Exists()
            && ReferenceEquals(e.ShipController, ship.SeaArenaShipController)
        )
            UpdateSidePosition(false);
    }

    private void OnWeaponTargetLost(QVShipWeaponTargetLostEvent e)
    {
        var gun = mGunShipComponent.OrNull();
        if (!gun.Exists() || !ReferenceEquals(e.GunShipComponent, gun))
            return;
        if (gun.FireMode != QVGunShipComponent.eFireMode.Automatic || WeaponTargetLostTooltip.IsBlank)
            return;
        CatchUp();
        var quip = new QVTooltipQuipDataSource(WeaponTargetLostTooltip.ToString(), Transform, Vector3.Zero, true);
        QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, quip, "targetlost", 0, false, false, 0, true);
    }

    private void OnCombatUITurnOn(QVCombatUITurnOn e) => _combatUI = true;

    private void OnCombatUITurnOff(QVCombatUITurnOff e) => _combatUI = false;
}
