/*
 * Draws one zoom button from three flags: view active, hovered and interactable. The bar sets the
 * first and last, pointer events set the second, and each change runs RefreshSprite, which picks
 * the picture. Interactable also drives the hotkey on the same object. Tooltip mode arrives by
 * event, but only while the button is enabled.
 */
namespace Brackwater;

/// <summary>
/// One button of the map's zoom bar: it shows whether its view is the active one, lights up under the pointer and
/// greys out while its view cannot be reached; a click runs its listeners only while it can.
/// </summary>
public sealed class QVExplorationZoomBarButton : QVBehaviour, IPointerEnter, IPointerExit, IPointerClick
{
    public Sprite? HoverSprite;
    public Sprite? ViewIsActiveSprite;
    public Sprite? DisabledSprite;
    public Signal OnClick = new();
    public QVOneShotSoundCue ClickSound = new();
    public QVOneShotSoundCue HighlightSound = new();

    private Image? mImage;
    private QVUIHotkey? mHotkey;
    private bool mIsViewActive;
    private bool mIsHovered;
    private bool mInteractable;

    /// <summary>True while tooltip mode is on: a tap then explains instead of acting.</summary>
    public bool TooltipMode;

    public bool IsViewActive
    {
        get => mIsViewActive;
        set
        {
            mIsViewActive = value;
            RefreshSprite();
        }
    }

    public bool Interactable
    {
        get => mInteractable;
        set
        {
            // The zoom bar assigns this in every late update, so an equal value must cost nothing.
            if (mInteractable == value)
                return;
            mInteractable = value;
            RefreshSprite();
            RefreshHotkey();
        }
    }

    public bool IsHovered => mIsHovered;

    protected override void OnCreate()
    {
        mImage = Owner.GetComponent<Image>();
        mHotkey = Owner.GetComponent<QVUIHotkey>();
    }

    protected override void OnEnable()
    {
        RefreshSprite();
        // Interactable outlives a disable and its setter skips equal values, so the hotkey is
        // brought back in line here.
        RefreshHotkey();
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
    }

    protected override void OnDisable()
    {
        // Both flags are dropped, so a button that is shown again is not lit until it is told its
        // state anew.
        mIsViewActive = false;
        mIsHovered = false;
        RefreshSprite();
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e) => TooltipMode = true;

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff e) => TooltipMode = false;

    public void OnPointerEnter(PointerEvent e)
    {
        mIsHovered = true;
        RefreshSprite();
        if (!mIsViewActive && mInteractable)
            HighlightSound.PlaySoundAsGlobal();
    }

    public void OnPointerExit(PointerEvent e)
    {
        mIsHovered = false;
        RefreshSprite();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (TooltipMode)
            return;
        if (mInteractable)
            OnClick.Invoke();
        // Sounds even when the button is not interactable and no listener ran; only tooltip mode
        // keeps it silent.
        ClickSound.PlaySoundAsGlobal();
    }

    private void RefreshSprite()
    {
        if (!mImage.Exists())
            return;
        Sprite? sprite;
        // The active view wins over everything, even on a button that cannot be used; hover counts
        // only while interactable. Null removes the override, as for a usable button at rest.
        if (mIsViewActive)
            sprite = ViewIsActiveSprite;
        else if (mInteractable)
            sprite = mIsHovered ? HoverSprite : null;
        else
            sprite = DisabledSprite;
        if (!ReferenceEquals(mImage.OverrideSprite, sprite))
            mImage.OverrideSprite = sprite;
    }

    private void RefreshHotkey()
    {
        if (mHotkey.Exists())
            mHotkey.Enabled = mInteractable && Enabled;
    }
}
