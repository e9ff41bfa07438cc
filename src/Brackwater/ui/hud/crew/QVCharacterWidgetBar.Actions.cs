namespace Brackwater;

public sealed partial class QVCharacterWidgetBar
{
    private const float cFoldDuration = 0.5f;
    private static readonly Vector3 cPopupOffsetBesideBar = new(-30f, 0f, 0f);
    private const float cPopupPointerGap = 20f;

    /// <summary>
    /// A tap on a widget: on the player's own bar it selects the crew member (or targets a stranger), on an
    /// enemy's bar it asks which gun the player holds, to aim it at that crew member.
    /// </summary>
    public void OnTap(QVCharacterUIWidget widget)
    {
        var hud = ShipHUD;
        if (!ServesMainPlayer || !hud.Exists())
        {
            QVEventsSystem.Trigger(new QVGetAvailableGunComponentRequest(widget));
            return;
        }
        if (QVTooltipsManager.TooltipMode)
            return;
        var character = widget.Character;
        if (!character.Exists())
            return;
        if (ReferenceEquals(character.PlayerOwner, hud.Player))
            hud.SetActionTargetForce(character, true);
        else
            hud.SetTargetOverride(character);
    }

    /// <summary>A tap in tooltip mode: shows, moves or closes the crew info.</summary>
    public void ShowWidget(QVCharacterUIWidget widget)
    {
        var character = widget.Character;
        if (!ServesMainPlayer)
        {
            if (character.Exists())
            {
                // Shown first: a new tooltip closes the current one, and with it the hover raised below.
                ExplainEnemyWidget(widget, character);
                QVEventsSystem.Trigger(new QVShipGunTargetHovered(character.Transform, character.CentrePosition));
            }
            return;
        }
        var tooltips = QVTooltipsManager.Current;
        if (!ReferenceEquals(mHoveredWidget, widget))
        {
            mHoveredWidget = widget;
            tooltips.OrNull()?.HideAllTooltips(false);
            return;
        }
        tooltips.OrNull()?.SetTooltipModified();
        tooltips.OrNull()?.HideAllTooltips(true);
        mHoveredWidget = null;
    }

    /// <summary>
    /// An enemy's card has no crew info to open: it says who stands there, what they are doing and what a tap on the
    /// card does with a gun held. A second tap on the same card closes it.
    /// </summary>
    private void ExplainEnemyWidget(QVCharacterUIWidget widget, QVCharacter character)
    {
        var tooltips = QVTooltipsManager.Current;
        if (!tooltips.Exists())
            return;
        var who = character.MainText;
        var hint = EnemyWidgetTooltip.IsBlank ? null : EnemyWidgetTooltip.ToString();
        var text =
            string.IsNullOrEmpty(who) ? hint
            : string.IsNullOrEmpty(hint) ? who
            : who + "\n" + hint;
        tooltips.ShowTooltip(widget, text, null, null, 0, false, true);
    }

    public void OnPointerExit(QVCharacterUIWidget widget)
    {
        if (!ShipHUD.Exists() || !HUDPlayer.Exists())
            return;
        if (!ServesMainPlayer)
        {
            var character = widget.Character;
            if (character.Exists())
                QVEventsSystem.Trigger(new QVShipGunTargetUnhovered(character.Transform, character.CentrePosition));
            return;
        }
        mHoveredWidget = null;
    }

    private void UpdateHoveredWidget()
    {
        var hovered = mHoveredWidget.OrNull();
        if (hovered.Exists() && hovered.Character.Exists())
            ShipHUD.OrNull()?.SetActionTargetOverride(hovered.Character);
        var popup = WidgetPopup;
        if (!popup.Exists() || mWidgetsDisplayMode != QVCharacterUIWidget.eDisplayMode.Full)
            return;
        if (!hovered.Exists() && !popup.IsHovered)
            return;
        var target = hovered.Exists() ? hovered : popup.OnWidget;
        if (!target.Exists() || ReferenceEquals(popup.OnWidget, target))
            return;
        if (mCharacterWidgets.Contains(target))
            ShowWidgetPopup(target);
        else
            ShowWidgetPopupExt(target);
    }

    public void ShowWidgetPopup(QVCharacterUIWidget? widget)
    {
        var popup = WidgetPopup;
        if (!popup.Exists() || !widget.Exists())
            return;
        CharacterWidgetPopupPosition = RightScreenPosition
            ? QVCharacterWidgetPopup.ePositionOnWidget.TopLeftCorner
            : QVCharacterWidgetPopup.ePositionOnWidget.TopRightCorner;
        PlaceUnderTooltips(popup.Transform);
        var tooltips = QVTooltipsManager.Current;
        if (tooltips.Exists())
            tooltips.CharacterInfoPopup = popup;
        popup.Show(widget, CharacterWidgetPopupPosition, cPopupOffsetBesideBar, RectTransform);
        var hud = ShipHUD;
        popup.KeepAbove(
            hud.Exists() ? hud.ShipComponentsUI.OrNull()?.Find<UiRect>() : null,
            RectTransform,
            hud.Exists() ? hud.VesselHealthAndWaterUI.OrNull()?.Find<UiRect>() : null
        );
    }

    /// <summary>Shows the info of a floating widget beside the pointer, on the side with room.</summary>
    public void ShowWidgetPopupExt(QVCharacterUIWidget? widget)
    {
        var popup = WidgetPopup;
        if (!popup.Exists() || !widget.Exists())
            return;
        var pointer = Engine.Current.Input.PointerPosition;
        var size = RectTransform.OrNull()?.Rect.Size ?? Vector2.Zero;
        var offset = Vector3.Zero;
        offset.X = pointer.X < Screen.Width / 2 ? cPopupPointerGap : -size.X;
        offset.Y = pointer.Y < Screen.Height / 2 ? cPopupPointerGap : -size.Y;
        PlaceUnderTooltips(popup.Transform);
        popup.KeepAbove(null, null, null);
        popup.Show(widget, offset);
        var tooltips = QVTooltipsManager.Current;
        if (tooltips.Exists())
            tooltips.CharacterInfoPopup = popup;
    }

    // Over the HUD, but under the tooltips layer: a skill or trait tapped in the crew info explains itself in a tip
    // that must lie over the crew info, and the menu and message boxes above the tooltips cover both.
    private static void PlaceUnderTooltips(Transform transform)
    {
        var parent = transform.Parent;
        var tooltips = QVTooltipsManager.Current.OrNull()?.Transform;
        for (var t = tooltips; t.Exists() && parent.Exists(); t = t.Parent)
        {
            if (!ReferenceEquals(t.Parent, parent))
                continue;
            int under = t.SiblingIndex;
            if (transform.SiblingIndex > under)
                transform.SiblingIndex = under;
            else if (transform.SiblingIndex < under - 1)
                transform.SiblingIndex = under - 1;
            return;
        }
        MakeLastSibling(transform);
    }

    private static void MakeLastSibling(Transform transform)
    {
        var parent = transform.Parent;
        if (parent.Exists())
            transform.SiblingIndex = parent.ChildCount - 1;
    }

    public void HideWidgetPopup()
    {
        var popup = WidgetPopup;
        if (!popup.Exists())
            return;
        QVTooltipsManager.Current.OrNull()?.SetTooltipModified();
        popup.Hide();
    }

    /// <summary>Heard when the popup hid itself.</summary>
    public void HidePopup()
    {
        if (mHoveredWidget.Exists())
            QVTooltipsManager.Current.OrNull()?.SetTooltipModified();
        mHoveredWidget = null;
    }

    /// <summary>Folds the bar away or brings it back; not in tooltip mode.</summary>
    public void ShowHideWidgets()
    {
        // A bar spawned with its ship's HUD has no manager authored: it answers to the game's own, so that a tap on
        // its button while the game explains folds nothing.
        var tooltips = tooltipsManager.Exists() ? tooltipsManager : QVTooltipsManager.Current;
        if (tooltips.Exists() && tooltips.TooltipsMode)
            return;
        if (!mCanvasGroup.Exists())
            return;
        Tween.Kill(mCanvasGroup);
        widgetVisible = !widgetVisible;
        Tween.Fade(mCanvasGroup, widgetVisible ? 1f : 0f, cFoldDuration).SetUnscaled();
        mCanvasGroup.Interactable = widgetVisible;
        ShowUnfolded(widgetVisible);
    }

    private void ShowUnfolded(bool unfolded)
    {
        if (CrewWidgetsArrow.Exists())
            CrewWidgetsArrow.Enabled = unfolded;
        if (CrewWidgetsToggle.Exists())
            CrewWidgetsToggle.Colour = unfolded ? CrewWidgetsSelectedColor : Colour.White;
    }

    /// <summary>
    /// Selects the whole crew, or unselects it when everyone who can be selected already is. The calls go to the
    /// crew members themselves.
    /// </summary>
    public void OnSelectUnselectAllCallabck()
    {
        var characters = new List<QVCharacter>(mCharacterWidgets.Count);
        foreach (var widget in mCharacterWidgets)
        {
            if (widget.Exists() && widget.Character.Exists())
                characters.Add(widget.Character);
        }
        bool allSelected = true;
        foreach (var character in characters)
        {
            if (!character.IsSelected && character.CanBeSelected())
                allSelected = false;
        }
        if (allSelected)
            UnselectAllCharacters(characters);
        else
            SelectAllCharacters(characters);
        int selected = 0;
        foreach (var character in characters)
        {
            if (character.IsSelected)
                selected++;
        }
        Log.Info($"A long press on the crew bar leaves {selected} of {characters.Count} hands selected");
    }

    public void SelectAllCharacters(List<QVCharacter> characters)
    {
        foreach (var character in characters)
        {
            if (character.Exists() && character.CanBeSelected())
                character.OnSelected();
        }
    }

    public void UnselectAllCharacters(List<QVCharacter> characters)
    {
        foreach (var character in characters)
        {
            if (character.Exists())
                character.OnUnSelected();
        }
    }

    public void SelectAllWidget(List<QVCharacterUIWidget> widgets)
    {
        var targets = new List<IQVActionTarget>(widgets.Count);
        foreach (var widget in widgets)
        {
            if (widget.Exists() && widget.Character.Exists())
                targets.Add(widget.Character);
        }
        ShipHUD.OrNull()?.SetActionTargetForce(targets, true);
    }

    // At sea the bar stands in its combat slot at the right edge; on the map it goes to the map slot, unfolded.
    private void OnGameViewChangedEvent(QVGameViewChangedEvent e)
    {
        if (e.NewView != eQVGameView.ExplorationMap)
        {
            RightScreenPosition = true;
            if (rectForCombat.Exists())
            {
                Transform.SetParent(rectForCombat.Transform, keepWorldPose: false);
                Transform.SiblingIndex = 1;
            }
            if (CombatWidgetsGroupToggle.Exists())
                CombatWidgetsGroupToggle.Enabled = false;
            return;
        }
        if (!rectForExploration.Exists())
            return;
        RightScreenPosition = false;
        var rect = RectTransform;
        if (rect.Exists())
        {
            rect.AnchorMin = rectForExploration.AnchorMin;
            rect.AnchorMax = rectForExploration.AnchorMax;
        }
        Transform.Position = rectForExploration.Transform.Position;
        Transform.SetParent(rectForExploration.Transform, keepWorldPose: true);
        widgetVisible = true;
        if (mCanvasGroup.Exists())
        {
            Tween.Kill(mCanvasGroup);
            Tween.Fade(mCanvasGroup, 1f, cFoldDuration);
            mCanvasGroup.Interactable = true;
        }
        ShowUnfolded(true);
    }
}
