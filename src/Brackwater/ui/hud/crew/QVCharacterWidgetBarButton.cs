namespace Brackwater;

/// <summary>
/// Makes a crew widget tappable for its bar: a tap selects or targets the crew member, or in tooltip mode shows
/// who the crew member is. While the player aims a gun the player's own crew cannot be tapped, so that a tap
/// meant for the aim does not select a sailor, and neither can the cards over the enemy's deck, so that a tap on her
/// deck is the gun's; the enemy's crew column stays tappable, since its cards are what the gun aims at.
/// </summary>
public sealed class QVCharacterWidgetBarButton : QVBehaviour, IPointerDown
{
    private QVCharacterUIWidget? mWidget;
    private QVCharacterWidgetBar? mWidgetBar;
    private bool tooltipMode;

    public bool TooltipMode => tooltipMode;

    public void Initialize(QVCharacterUIWidget? characterWidget, QVCharacterWidgetBar? widgetBar)
    {
        mWidget = characterWidget;
        mWidgetBar = widgetBar;
    }

    protected override void OnCreate()
    {
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.AddListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        QVEventsSystem.AddListener<QVGunControllChangeEvent>(OnGunControllChangeEvent);
        if (QVTooltipsManager.TooltipMode)
            tooltipMode = true;
        else
            OnTooltipModeTurnOff(null);
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.RemoveListener<QVTooltipCloseCurrentTooltip>(OnTooltipCloseCurrentTooltip);
        QVEventsSystem.RemoveListener<QVGunControllChangeEvent>(OnGunControllChangeEvent);
    }

    private bool IsBound => mWidget.Exists() && mWidgetBar.Exists();

    public void OnPointerDown(PointerEvent e)
    {
        if (!IsBound)
            return;
        if (tooltipMode)
        {
            if (!QVGameManager.IsApplicationQuitting)
                mWidgetBar!.ShowWidget(mWidget!);
            return;
        }
        mWidgetBar!.OnTap(mWidget!);
    }

    private void OnTooltipModeTurnOn(QVTooltipModeTurnOn e) => tooltipMode = true;

    private void OnTooltipModeTurnOff(QVTooltipModeTurnOff? e)
    {
        tooltipMode = false;
        if (!QVGameManager.IsApplicationQuitting && IsBound)
            mWidgetBar!.OnPointerExit(mWidget!);
    }

    private void OnTooltipCloseCurrentTooltip(QVTooltipCloseCurrentTooltip e)
    {
        if (IsBound)
            mWidgetBar!.OnPointerExit(mWidget!);
    }

    private void OnGunControllChangeEvent(QVGunControllChangeEvent e)
    {
        var background = mWidget.OrNull()?.BackgroundImage;
        if (!background.Exists() || !(IsOwnCrew() || IsOverADeck()))
            return;
        background.RaycastTarget = !e.isControlled;
    }

    // A card floating over the enemy's deck stands on the ship the gun aims at: a tap there is a tap on her deck.
    private bool IsOverADeck()
    {
        var bar = mWidgetBar.OrNull();
        if (!bar.Exists())
            return false;
        var floating = bar.CharacterExtWidgets;
        for (int i = 0; i < floating.Count; i++)
        {
            if (ReferenceEquals(floating[i], mWidget))
                return true;
        }
        return false;
    }

    private bool IsOwnCrew()
    {
        var owner = mWidget.OrNull()?.Character.OrNull()?.PlayerOwner;
        return owner.Exists() && owner.IsMainPlayer;
    }
}
