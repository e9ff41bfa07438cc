/*
 * Ties a HUD icon to one map feature and decides when it shows and takes input. Initialize binds
 * the feature, its transform and its sprites, and starts listening for tooltip mode; the
 * visibility and interactability checks then read the feature's current state on each call.
 * Tooltip mode disables the icon's button, so that a press goes to OnPointerDown, which asks the
 * feature for its text. Disabling the icon ends the listening, and destroying it drops the
 * feature.
 */
namespace Brackwater;

/// <summary>
/// The floating icon over a map feature: it follows the feature, shows while the feature is there for the player and
/// takes taps while the feature can be used; in tooltip mode a press explains the feature instead.
/// </summary>
public class QVMapFeatureFloatingUI : QVFloatingUI, IPointerDown
{
    private const string cTooltipSourceTag = "normal";

    public bool VisibleIfFeatureNotActive;
    public Image? IconImage;
    public Image? ArrowImage;

    private QVMapFeature? mMapFeature;
    /// <summary>
    /// The button's Enabled value as tooltip mode found it, put back when the mode ends.
    /// </summary>
    private bool previousState;
    private bool tooltipmodeEnabled;
    private bool mListening;

    public QVMapFeature? MapFeature => mMapFeature.OrNull();

    /// <summary>
    /// A greater world Z gives a lower order. Halves round to the even number: Z 12.5 gives -12 and
    /// 13.5 gives -14.
    /// </summary>
    public override int SortOrder => -(int)MathF.Round(WorldPosition.Z, MidpointRounding.ToEven);

    public override bool ShouldBeVisible()
    {
        var feature = MapFeature;
        return base.ShouldBeVisible()
            && feature.Exists()
            && feature.IsActiveAndEnabled
            && (VisibleIfFeatureNotActive || feature.IsFeatureActive);
    }

    public override bool ShouldBeInteractable()
    {
        var feature = MapFeature;
        return base.ShouldBeInteractable() && feature.Exists() && feature.IsInteractable;
    }

    public virtual void Initialize(QVMapFeature? mapFeature)
    {
        Listen(true);
        // The turn-on event is not replayed to an icon made while tooltip mode is already on, so
        // the handler is called by hand, with no event to pass.
        if (QVTooltipsManager.TooltipMode)
            OnTooltipModeTurnOn(null);
        mMapFeature = mapFeature;
        WorldTarget = mapFeature.OrNull()?.Transform;
        // With no feature the override is set to null, which clears any sprite left from an
        // earlier one.
        if (IconImage.Exists())
            IconImage.OverrideSprite = mapFeature.OrNull()?.GetFloatingUIIconSpriteOverride();
        if (ArrowImage.Exists())
            ArrowImage.OverrideSprite = mapFeature.OrNull()?.GetFloatingUIArrowSpriteOverride();
    }

    protected override void OnDisable() => Listen(false);

    protected override void OnDestroy() => mMapFeature = null;

    /// <summary>
    /// Adds or removes the three handlers as one set. The mListening check keeps a repeated
    /// Initialize from subscribing twice, and makes OnDisable do nothing if Initialize never ran.
    /// </summary>
    private void Listen(bool listen)
    {
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
            QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
            QVEventsSystem.AddListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
            QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
            QVEventsSystem.RemoveListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        }
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn? e)
    {
        // Set before the button check, so an icon without a button still explains itself when
        // pressed.
        tooltipmodeEnabled = true;
        var button = Owner.GetComponent<Button>();
        if (!button.Exists())
            return;
        previousState = button.Enabled;
        button.Enabled = false;
    }

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e)
    {
        tooltipmodeEnabled = false;
        var button = Owner.GetComponent<Button>();
        if (button.Exists())
            button.Enabled = previousState;
    }

    private void OnTooltipCloseCurrentTooltip(QVTooltipCloseCurrentTooltip e) { }

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (QVGameManager.IsApplicationQuitting || !tooltipmodeEnabled)
            return;
        // A missing feature and an empty text end alike: no tooltip opens.
        string? text = MapFeature.OrNull()?.GetTooltip();
        if (string.IsNullOrEmpty(text))
            return;
        QVTooltipsManager.Current.OrNull()?.ShowTooltip(this, text, null, cTooltipSourceTag, 0, false, true);
    }
}

/// <summary>The icon of a whirlpool.</summary>
public sealed class QVWhirlpoolMapFeatureFloatingUI : QVMapFeatureFloatingUI;

/// <summary>The icon of a floating outpost.</summary>
public sealed class QVFloatingOutpostMapFeatureFloatingUI : QVMapFeatureFloatingUI;

/// <summary>The icon of a cult base.</summary>
public sealed class QVCultBaseMapFeatureFloatingUI : QVMapFeatureFloatingUI;
