namespace Brackwater;

/// <summary>
/// One component on a ship drawing: its icon, a disc and a health bar coloured by its section's state and, on the
/// combat drawing, a live copy of its gun button. On an enemy drawing it is what the player taps to aim a gun.
/// </summary>
public sealed partial class QVShipComponentUIWidget : QVBehaviour, IQVTooltipDataSource, IGunTargetable
{
    public sealed class HealthStateUIElements
    {
        public Sprite? HealthBarSprite;
        public Sprite? HealthBarFlashSprite;
        public Sprite? DiscSprite;
        public CVLocalizedText TooltipStatusText = new();
    }

    public const string cPlayerTooltipTag = "PlayerShipComponentUIWidget";
    public const string cEnemyTooltipTag = "EnemyShipComponentUIWidget";

    private static readonly Colour cOpaque = new(1f, 1f, 1f, 1f);
    private static readonly Colour cClear = new(0f, 0f, 0f, 0f);

    public Image? Icon;
    public Image? HealthBarBackground;
    public Image? HealthBarImage;
    public Image? DiscImage;
    public Image? AutoFireModeIcon;
    public SceneObject? HasTargetImage;
    public HealthStateUIElements GoodHealthUIElements = new();
    public HealthStateUIElements DamagedHealthUIElements = new();
    public HealthStateUIElements DestroyedHealthUIElements = new();
    public HealthStateUIElements GreyedOutHealthUIElements = new();
    public QVGunAimManager? GunAimManagerPrefab;
    public CVLocalizedText UnknownTooltipStatusText = new();
    public CVLocalizedText HiddenSectionDetailsTooltipText = new();
    public CVLocalizedText SectionComponentWeaponsTitleTooltipText = new();
    public CVLocalizedText SectionComponentUpgradesTitleTooltipText = new();
    public SceneObject? ReloadBar;
    public Image? ReloadBarImage;
    public Image? ReloadBarBackgroundImage;

    /// <summary>Raised on a tap outside tooltip mode; the drawing listens.</summary>
    public event Action<QVShipComponentUIWidget>? EvtTap;

    private QVShipComponentUIWidgetSlot? mWidgetSlot;
    private QVShipComponentSlot? mShipComponentSlot;
    private bool mIsMainPlayer;
    private HealthStateUIElements? mCurrentHealthState;
    private bool mTooltipChanged;
    private QVShipComponentsUI.eDisplayMode mDisplayMode;
    private QVAlphaControllerUI? mHealthBarAlphaController;
    private QVAlphaControllerUI? mDiskAlphaController;
    private QVWidgetGunTargetController? mWidgetGunTargetController;
    private QVGunAimManager? mGunAimManager;
    private QVButton? _widgetButton;
    private bool previousState = true;
    private bool mInitialised;
    private QVShipComponentsUI? mDrawing;
    private bool mBehind;
    private bool? mFadesShowFull;
    private bool? mOnCombatDrawing;

    public QVShipComponentUIWidgetSlot? WidgetSlot => mWidgetSlot.OrNull();

    public QVShipComponentSlot? ShipComponentSlot => mShipComponentSlot.OrNull();

    public QVShipComponent? ShipComponent => mShipComponentSlot.OrNull()?.GetShipComponent();

    public QVShipSection? ShipSection => mShipComponentSlot.OrNull()?.ShipSection;

    public QVWidgetGunTargetController? GunTargetController => mWidgetGunTargetController;

    public QVGunAimManager? GunAimManager => mGunAimManager.OrNull();

    public QVShipComponentsUI.eDisplayMode DisplayMode
    {
        get => mDisplayMode;
        set
        {
            if (mDisplayMode == value)
                return;
            mDisplayMode = value;
            mTooltipChanged = true;
        }
    }

    public string? MainText => "";

    public string? ErrorText => "";

    public string? InputBinding => "";

    public bool HasChanged
    {
        get => mTooltipChanged;
        set => mTooltipChanged = value;
    }

    public eGunTargetUIWidgetType GetWidgetType() => eGunTargetUIWidgetType.ShipComponentUIWidget;

    protected override void OnCreate()
    {
        var fitter = Find<AspectFitter>();
        if (fitter.Exists())
            fitter.Enabled = true;
        mHealthBarAlphaController = HealthBarImage.OrNull()?.Find<QVAlphaControllerUI>();
        mDiskAlphaController = DiscImage.OrNull()?.Find<QVAlphaControllerUI>();
    }

    public void Initialize(
        QVShipComponentUIWidgetSlot? widgetSlot,
        QVShipComponentSlot? shipComponentSlot,
        QVShipComponentsUI.eDisplayMode displayMode,
        bool isStartWithReloadBar
    )
    {
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.AddListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        if (QVTooltipsManager.TooltipMode)
            OnTooltipModeTurnOn(null);
        mWidgetSlot = widgetSlot;
        mShipComponentSlot = shipComponentSlot;
        mDisplayMode = displayMode;
        if (GunAimManagerPrefab.Exists())
        {
            mGunAimManager = QVSpawner.Current.SpawnComponent(
                GunAimManagerPrefab,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            mWidgetGunTargetController = new QVWidgetGunTargetController();
            mWidgetGunTargetController.Initialize(this, mGunAimManager);
        }
        SetIcon(QVShipSection.eHealthState.Healthy, false);
        if (ReloadBar.Exists())
            ReloadBar.SetActive(isStartWithReloadBar);
        AddWidgetButton();
        mDrawing = FindInParents<QVShipComponentsUI>();
        mInitialised = true;
    }

    protected override void OnStart() => UpdateState(true);

    protected override void OnLateUpdate()
    {
        if (!mInitialised)
            return;
        bool due = Clock.Frame % 3 == 0;
        if (!due && !mBehind)
            return;
        // On a drawing that can be neither seen nor tapped (the aiming view's until it opens) the widget keeps only
        // what runs on in time, its fades and the autofire mark's spin, and is brought up to date in the first frame
        // the drawing shows.
        if (mDrawing.Exists() && mDrawing.IsOutOfSight)
        {
            if (!due)
                return;
            mBehind = true;
            FollowDisplayModeFades(false);
            SpinAutofireMark();
            return;
        }
        mBehind = false;
        UpdateState(false);
        MirrorGunButton(spin: due);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.RemoveListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
    }

    public void UpdateState(bool instant)
    {
        if (!instant && NothingNewToShow())
            return;
        var slot = mShipComponentSlot.OrNull();
        var section = slot.OrNull()?.ShipSection;
        var component = slot.OrNull()?.GetShipComponent();
        HealthStateUIElements elements;
        float fill;
        var state = QVShipSection.eHealthState.Healthy;
        if (section.Exists())
        {
            mIsMainPlayer = section.PlayerOwner.Exists() && section.PlayerOwner.IsMainPlayer;
            state = component.Exists() ? component.GetHealthState() : section.GetHealthState();
            elements = state switch
            {
                QVShipSection.eHealthState.Destroyed => DestroyedHealthUIElements,
                QVShipSection.eHealthState.Damaged => DamagedHealthUIElements,
                _ => GoodHealthUIElements,
            };
            fill = section.HealthPct;
        }
        else
        {
            mIsMainPlayer = false;
            elements = GreyedOutHealthUIElements;
            fill = 1f;
        }
        bool greyedOut = !component.Exists();
        // What the bar, disc, icon and fades show follows from these alone, and only this widget writes them, but for
        // the copy of a gun's button, which paints over them each time: when none of them changed, neither would
        // anything the widget shows.
        var place = mWidgetSlot.OrNull();
        var look = new Look(
            elements,
            fill,
            state,
            greyedOut,
            mIsMainPlayer && FlashOn,
            place.Exists() && place.ShowHealthBar,
            mDisplayMode,
            place.Exists() ? place.ComponentSprites : null
        );
        bool mirrors = MirroredGunUI.Exists();
        var ship = section.OrNull()?.Ship;
        mShownFrom = ship.Exists() && !mirrors ? new Sources(ship, component, InputsNow(ship)) : null;
        if (!instant && mShownLook == look && !mirrors)
            return;
        mShownLook = look;
        SetHealthState(elements, fill, instant);
        SetIcon(state, greyedOut);
    }

    /// <summary>
    /// Whether the look would come out as the last one did. It is made from the widget's section and component: their
    /// health, which moves her ship's count of section health changes (a new owner sets the health up again, which
    /// moves it too); which component is fitted, which moves the count of fittings; the HUD's blink on the player's
    /// own drawing; and the display mode. The widget's place on the drawing is authored and stays. A copy of a gun's
    /// button paints over the look each time, so it is never taken as unchanged.
    /// </summary>
    private bool NothingNewToShow()
    {
        if (mShownFrom is not { } shown || mShownLook is null)
            return false;
        // A part or ship taken away without being unfitted (destroyed with what holds it) is seen here.
        if (!shown.Ship.Exists() || (!ReferenceEquals(shown.Component, null) && !shown.Component.Exists()))
            return false;
        return shown.Inputs == InputsNow(shown.Ship);
    }

    private Inputs InputsNow(QVShip ship) =>
        new(ship.SectionHealthVersion, QVShipComponentSlot.FittingVersion, mIsMainPlayer && FlashOn, mDisplayMode);

    /// <summary>What can change the widget's look from outside it, as it stood when the look was last made.</summary>
    private readonly record struct Inputs(
        int SectionHealth,
        int Fitting,
        bool Flashing,
        QVShipComponentsUI.eDisplayMode Mode
    );

    private readonly record struct Sources(QVShip Ship, QVShipComponent? Component, Inputs Inputs);

    private Sources? mShownFrom;

    /// <summary>Everything the widget's own look is made from, to tell when it is to be made again.</summary>
    private readonly record struct Look(
        HealthStateUIElements Elements,
        float Fill,
        QVShipSection.eHealthState State,
        bool GreyedOut,
        bool Flashing,
        bool ShowBar,
        QVShipComponentsUI.eDisplayMode Mode,
        object? Sprites
    );

    private Look? mShownLook;

    /// <summary>Makes the widget's look again from its section as if nothing were shown yet, for tests.</summary>
    internal void UpdateLookAfresh()
    {
        mShownLook = null;
        mShownFrom = null;
        UpdateState(false);
    }

    private static bool FlashOn => QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FlashOn ?? false;

    private void SetHealthState(HealthStateUIElements? elements, float healthPct, bool instant)
    {
        var place = mWidgetSlot.OrNull();
        bool showBar = place.Exists() && place.ShowHealthBar;
        if (!ReferenceEquals(elements, mCurrentHealthState))
        {
            mCurrentHealthState = elements;
            if (elements is not null && DiscImage.Exists())
            {
                if (!ReferenceEquals(DiscImage.Sprite, elements.DiscSprite))
                    DiscImage.Sprite = elements.DiscSprite;
                DiscImage.Enabled = place.Exists() && place.ShowDisc && DiscImage.Sprite.Exists();
            }
            mTooltipChanged = true;
        }
        if (HealthBarImage.Exists())
        {
            if (mCurrentHealthState is { } current)
            {
                bool flash = mIsMainPlayer && current.HealthBarFlashSprite.Exists() && FlashOn;
                var sprite = flash ? current.HealthBarFlashSprite : current.HealthBarSprite;
                if (!ReferenceEquals(HealthBarImage.Sprite, sprite))
                    HealthBarImage.Sprite = sprite;
                SetColour(HealthBarImage, showBar && HealthBarImage.Sprite.Exists() ? cOpaque : cClear);
                if (HealthBarImage.FillAmount != healthPct)
                    HealthBarImage.FillAmount = healthPct;
            }
            else
                SetColour(HealthBarImage, showBar ? cOpaque : cClear);
        }
        if (HealthBarBackground.Exists() && HealthBarBackground.Enabled != showBar)
            HealthBarBackground.Enabled = showBar;
        mFadesShowFull = null;
        FollowDisplayModeFades(instant);
    }

    // The health bar and disc fade in and out with the display mode. Out of sight they are told only of a change,
    // as telling them again what they were told already changes nothing.
    private void FollowDisplayModeFades(bool instant)
    {
        bool full = mDisplayMode == QVShipComponentsUI.eDisplayMode.Full;
        if (mFadesShowFull == full && !instant)
            return;
        mFadesShowFull = full;
        mHealthBarAlphaController.OrNull()?.SetIsVisible(full, instant);
        mDiskAlphaController.OrNull()?.SetIsVisible(full, instant);
    }

    private static void SetColour(Graphic graphic, Colour colour)
    {
        if (graphic.Colour != colour)
            graphic.Colour = colour;
    }

    private void SetIcon(QVShipSection.eHealthState healthState, bool greyedOut)
    {
        if (!Icon.Exists())
            return;
        var sprites = mWidgetSlot.OrNull()?.ComponentSprites;
        Sprite? sprite = null;
        if (sprites is not null)
        {
            if (greyedOut)
                sprite = sprites.SpriteGreyedOut;
            else if (healthState != QVShipSection.eHealthState.Destroyed)
                sprite = sprites.Sprite;
            else
                sprite =
                    mIsMainPlayer && sprites.SpriteBrokenFlash.Exists() && FlashOn
                        ? sprites.SpriteBrokenFlash
                        : sprites.SpriteBroken;
        }
        if (!ReferenceEquals(Icon.Sprite, sprite))
            Icon.Sprite = sprite;
        bool enabled = Icon.Sprite.Exists();
        if (Icon.Enabled != enabled)
            Icon.Enabled = enabled;
    }

    public void SelectWidgetAsTargetForGun(
        IGunTargetable? targetWidget,
        QVGunShipComponent? activeGunComponent,
        QVGunComponentController? gunComponentController
    ) => mWidgetGunTargetController?.SelectWidgetAsGunTarget(targetWidget, activeGunComponent, gunComponentController);

    public void DisableWidgetSelectionAsGunTarget(QVGunShipComponent? activeGunComponent) =>
        mWidgetGunTargetController?.HighlightGunComponentAim(activeGunComponent, eQVHudGunAimState.UnselectedTarget);

    public void HighlightGunComponentAim(QVGunShipComponent? activeGunComponent) =>
        mWidgetGunTargetController?.HighlightGunComponentAim(
            activeGunComponent,
            eQVHudGunAimState.ActiveForShootTarget
        );

    public void ClearShootTarget(QVGunShipComponent? gunComponent) =>
        mWidgetGunTargetController?.ClearShootTarget(gunComponent);
}
