namespace Brackwater;

/// <summary>
/// Tells who a crew member is: name, class, skills and traits. In tooltip mode the crew bar opens it beside the
/// widget tapped, next to the bar for its own widgets or by the pointer for floating ones, and reuses it.
/// </summary>
public sealed class QVCharacterWidgetPopup : QVBehaviour, IPointerEnter, IPointerExit
{
    public enum ePositionOnWidget
    {
        TopLeftCorner = 0,
        BottomLeftCorner = 1,
        TopRightCorner = 2,
    }

    public Label? CharacterNameText;
    public Label? CharacterClassText;
    public QVCharacterSkillBoxCircleType? SkillsCircleType;
    public QVCharacterSkillsBoxUI? SkillsBox;
    public QVCharacterTraitsBoxUI? PhysicalTraitsBox;
    public QVCharacterTraitsBoxUI? MetalTraitsBox;

    /// <summary>A separator shown only while a traits box has something to show.</summary>
    public SceneObject? BottomLine;

    // Space kept between the popup and the drawing it rises above.
    private const float cClearOfDrawing = 8f;

    // Space kept between the popup and the bars along the screen's top edge.
    private const float cUnderBars = 8f;

    private QVCharacterUIWidget? mOnWidget;
    private bool mIsHovered;
    private UiRect? mStayAbove;
    private UiRect? mColumn;
    private UiRect? mBars;
    private Action? mHidePopupEvt;
    private QVDestroyedPickDrop? mPickDrop;

    /// <summary>Raised after the popup hid itself.</summary>
    public event Action? HidePopupEvt
    {
        add => mHidePopupEvt += value;
        remove => mHidePopupEvt -= value;
    }

    public QVCharacterUIWidget? OnWidget => mOnWidget.OrNull();

    // The popup stays with the interface from scene to scene: a widget, and the drawings it kept clear of, that went
    // with a scene unloaded are let go, and a popup still showing such a widget hides, so that it keeps no hand of a
    // battle that has been left alive, nor that battle's players and ships through it.
    protected override void OnCreate() =>
        mPickDrop = new QVDestroyedPickDrop(() =>
        {
            if (!ReferenceEquals(mOnWidget, null) && !mOnWidget.Exists())
                Hide();
            if (!mStayAbove.Exists())
                mStayAbove = null;
            if (!mColumn.Exists())
                mColumn = null;
            if (!mBars.Exists())
                mBars = null;
        });

    protected override void OnDestroy() => mPickDrop?.Dispose();

    public bool IsHovered => mIsHovered;

    /// <summary>Shows the popup beside a crew bar, level with the widget.</summary>
    public void Show(
        QVCharacterUIWidget? characterWidget,
        ePositionOnWidget positionOnWidget,
        Vector3 offset,
        UiRect? barTransform
    )
    {
        if (!Begin(characterWidget))
            return;
        var widgetRect = characterWidget!.RectTransform;
        Transform.Position = widgetRect.Exists() ? widgetRect.Transform.Position : characterWidget.Transform.Position;
        if (barTransform.Exists())
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            barTransform.GetWorldCorners(corners);
            var position = Transform.Position;
            if (positionOnWidget == ePositionOnWidget.TopLeftCorner)
            {
                Transform.Position = new Vector3(corners[0].X, position.Y, position.Z);
                float width = Find<UiRect>().OrNull()?.Rect.Width ?? 0f;
                Transform.LocalPosition -= new Vector3(width, 0f, 0f);
            }
            else
            {
                Transform.Position = new Vector3(corners[3].X, position.Y, position.Z);
                Transform.LocalPosition += offset;
            }
        }
        Fill(characterWidget.Character!, besideBar: true);
    }

    /// <summary>
    /// Keeps the popup above a drawing it would otherwise cover (none: it stays where it is put), rising only as far
    /// as it must and never into the bars along the screen's top edge (none: never past the column's top). Level with
    /// a low card of the crew column, the info ran down over our ship's drawing and the buttons beside it.
    /// </summary>
    public void KeepAbove(UiRect? drawing, UiRect? column, UiRect? bars)
    {
        mStayAbove = drawing;
        mColumn = column;
        mBars = bars;
    }

    // After layout has sized the popup for what it shows (its traits may make it taller than when it was placed), and
    // again after the window changes size: the popup keeps its place in the canvas while the bars keep theirs at the
    // top edge.
    protected override void OnLateUpdate()
    {
        var drawing = mStayAbove.OrNull();
        var own = Find<UiRect>();
        if (!drawing.Exists() || !drawing.Owner.ActiveInHierarchy || !own.Exists())
            return;
        var box = own.ScreenRect;
        var under = drawing.ScreenRect;
        float ceiling = mColumn.Exists() ? mColumn.ScreenRect.YMax : Screen.Height;
        if (mBars.Exists())
            ceiling = MathF.Max(ceiling, mBars.ScreenRect.Y - cUnderBars);
        float rise =
            box.YMax > ceiling ? ceiling - box.YMax
            : box.X < under.XMax && box.XMax > under.X
                ? MathF.Min(MathF.Max(under.YMax + cClearOfDrawing - box.Y, 0f), ceiling - box.YMax)
            : 0f;
        if (MathF.Abs(rise) > 0.5f)
            Transform.Position += new Vector3(0f, rise, 0f);
    }

    /// <summary>Shows the popup at the widget's place plus an offset.</summary>
    public void Show(QVCharacterUIWidget? characterWidget, Vector3 offset)
    {
        if (!Begin(characterWidget))
            return;
        var widgetRect = characterWidget!.RectTransform;
        var at = widgetRect.Exists() ? widgetRect.Transform.Position : characterWidget.Transform.Position;
        Transform.Position = at + offset;
        Fill(characterWidget.Character!, besideBar: false);
    }

    private bool Begin(QVCharacterUIWidget? characterWidget)
    {
        QVTooltipsManager.Current.OrNull()?.SetTooltipModified();
        if (
            !characterWidget.Exists()
            || ReferenceEquals(characterWidget, mOnWidget)
            || !characterWidget.Character.Exists()
        )
            return false;
        mOnWidget = characterWidget;
        // Shown and laid out before it is placed: the first layout of a popup never shown puts it at its authored
        // place, and coming after the placing it left the popup in the middle of the screen the first time.
        Owner.SetActive(true);
        _ = Find<UiRect>().OrNull()?.Rect;
        return true;
    }

    private void Fill(QVCharacter character, bool besideBar)
    {
        if (CharacterNameText.Exists())
            CharacterNameText.Text = character.CharacterName;
        if (CharacterClassText.Exists())
            CharacterClassText.Text = character.ClassName;
        SkillsBox.OrNull()?.SetCharacterSkills(character.Skills);
        SkillsCircleType.OrNull()?.SetCharacterSkills(character.Skills);
        PhysicalTraitsBox.OrNull()?.SetCharacterTraits(character.Traits, false);
        MetalTraitsBox.OrNull()?.SetCharacterTraits(character.Traits, false);
        if (besideBar && BottomLine.Exists())
            BottomLine.SetActive(
                (PhysicalTraitsBox.Exists() && PhysicalTraitsBox.HasTraits)
                    || (MetalTraitsBox.Exists() && MetalTraitsBox.HasTraits)
            );
        Owner.SetActive(true);
        Log.Info($"The crew info shows {character.CharacterName}, {character.ClassName}");
        if (QVEventsSystem.HasListeners<QVCharacterWidgetPopupShown>())
            QVEventsSystem.Trigger(new QVCharacterWidgetPopupShown());
    }

    public void Hide()
    {
        if (CharacterNameText.Exists())
            CharacterNameText.Text = "";
        if (CharacterClassText.Exists())
            CharacterClassText.Text = "";
        SkillsCircleType.OrNull()?.ClearCharacterSkills();
        PhysicalTraitsBox.OrNull()?.ClearCharacterTraits();
        MetalTraitsBox.OrNull()?.ClearCharacterTraits();
        mOnWidget = null;
        // The bar names what to keep clear of each time it shows the popup; kept while hidden, a HUD's drawings would
        // keep the ship they draw alive after its battle.
        KeepAbove(null, null, null);
        Owner.SetActive(false);
        mHidePopupEvt?.Invoke();
    }

    public void OnPointerEnter(PointerEvent e) => mIsHovered = true;

    public void OnPointerExit(PointerEvent e) => mIsHovered = false;
}

/// <summary>The crew info popup was shown.</summary>
public sealed class QVCharacterWidgetPopupShown : QVEvent;
