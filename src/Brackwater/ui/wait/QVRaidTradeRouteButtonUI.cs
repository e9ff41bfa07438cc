/*
 * Each late update reads the raid state from the ship controller and repaints the button from it,
 * so no copy of that state is kept here; a press goes back to the same controller. The controller
 * is looked up anew on each use, and a missing game manager, player or ship simply yields none.
 * The event listeners live from enable to disable and set what the repaint does not: whether the
 * background takes the pointer, and whether the cult sprite is used.
 */
namespace Brackwater;

/// <summary>
/// The map HUD's raid button: it starts raiding a trade route at hand or stops a raid under way, spins while
/// raiding and wears its disabled look when no raid can be had.
/// </summary>
public sealed class QVRaidTradeRouteButtonUI : QVBehaviour, IPointerDown
{
    public Image? BackgroundImage;
    public Image? SpinnerImage;

    /// <summary>Entry 0 the default skin, entry 1 the cult's.</summary>
    public List<QVUISkinSpriteConfig?> Configs = [];

    public bool CultCompany;
    public Sprite? BackgroundHoverSprite;
    public Sprite? BackgroundActiveSprite;
    public Sprite? BackgroundDisabledSprite;
    public Sprite? BackgroundCultSprite;
    public QVOneShotSoundCue ClickSound = new();

    private static QVExplorationSeaVesselController? ShipController =>
        QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ShipController.OrNull();

    protected override void OnEnable()
    {
        base.OnEnable();
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.AddListener<QVUISkinChanged>(OnUISkinChanged);
        // Mode changes made while the button was disabled sent it no event, so the current mode is
        // read here to catch up.
        if (BackgroundImage.Exists())
            BackgroundImage.RaycastTarget = QVTooltipsManager.TooltipMode;
    }

    protected override void OnDisable()
    {
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.RemoveListener<QVUISkinChanged>(OnUISkinChanged);
        base.OnDisable();
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e)
    {
        if (BackgroundImage.Exists())
            BackgroundImage.RaycastTarget = true;
    }

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e)
    {
        if (BackgroundImage.Exists())
            BackgroundImage.RaycastTarget = false;
    }

    private void OnUISkinChanged(QVUISkinChanged e)
    {
        // The cult look is on when the chosen config shares its skin object with entry 1. A list
        // with fewer than two entries, or an empty entry 1, gives false.
        var config = QVUISkin.GetSkinConfig(Configs, false);
        var cult = Configs.Count > 1 ? Configs[1] : null;
        CultCompany = config.Exists() && cult.Exists() && ReferenceEquals(config.Skin, cult.Skin);
    }

    protected override void OnLateUpdate()
    {
        var controller = ShipController;
        bool raiding = controller.Exists() && controller.IsRaidingTradeRoute;
        // A raid under way is never blocked, and CanRaidTradeRoute is not asked during one;
        // without a controller the button counts as blocked.
        bool blocked = !raiding && (!controller.Exists() || !controller.CanRaidTradeRoute());
        if (BackgroundImage.Exists())
            BackgroundImage.OverrideSprite =
                raiding ? (CultCompany ? BackgroundCultSprite : BackgroundActiveSprite)
                : blocked ? (CultCompany ? BackgroundCultSprite : BackgroundDisabledSprite)
                : null;
        if (SpinnerImage.Exists())
            SpinnerImage.Owner.SetActive(raiding);
    }

    public void OnPointerDown(PointerEvent e)
    {
        var controller = ShipController;
        if (QVTooltipsManager.TooltipMode || !controller.Exists())
            return;
        if (controller.IsRaidingTradeRoute)
            controller.StopTradeRouteRaid();
        else
            controller.StartTradeRouteRaid();
        ClickSound.PlaySoundAsGlobal();
    }
}
