namespace Brackwater;

public sealed partial class QVCharacterWidgetBar
{
    private void OnShopInteractionEndedEvent(QVShopInteractionEndedEvent e) => isInShop = false;

    private void OnGetAvailableGunComponentResponse(QVGetAvailableGunComponentResponse e)
    {
        var gun = e.GunComponent;
        var owner = gun.OrNull()?.PlayerOwner;
        if (!gun.Exists() || !owner.Exists() || !owner.IsMainPlayer)
            return;
        if (e.TargetWidget.Exists() && e.TargetWidget.GetWidgetType() == eGunTargetUIWidgetType.CharacterUIWidget)
            SelectWidgetAsGunTarget(e.TargetWidget, gun, e.GunComponentController);
    }

    /// <summary>Tells every widget of the held gun's choice, so the chosen one takes the aim and the others drop it.</summary>
    public void SelectWidgetAsGunTarget(
        IGunTargetable? widget,
        QVGunShipComponent? activeGunComponent,
        QVGunComponentController? gunComponentController
    )
    {
        foreach (var own in mCharacterWidgets)
        {
            if (own.Exists())
                own.SelectWidgetAsTargetForGun(widget, activeGunComponent, gunComponentController);
        }
    }

    private void OnGunComponentClearShootTarget(QVGunComponentClearShootTarget e)
    {
        foreach (var widget in mCharacterWidgets)
        {
            if (widget.Exists())
                widget.ClearShootTarget(e.GunComponent);
        }
    }

    // Crew standing in the section that a shot aimed at a component would hit are marked as hit too.
    private void OnHilightEnemyAffectedByCannonShoot(QVHilightEnemyAffectedByCannonShoot e)
    {
        if (e.SelectedWidget is not QVShipComponentUIWidget componentWidget || !componentWidget.Exists())
            return;
        var section = componentWidget.ShipSection;
        if (!section.Exists())
            return;
        foreach (var widget in mCharacterWidgets)
        {
            var node = widget.OrNull()?.Character.OrNull()?.TraversalNode;
            if (node is not null && Contains(section.Nodes, node))
                widget!.SetAsPossibleShootTarget(e.bHighlight);
        }
    }

    private static bool Contains(IReadOnlyList<QVTraversalGrid.Node> nodes, QVTraversalGrid.Node node)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i], node))
                return true;
        }
        return false;
    }

    private void OnVesselDistanceChangedEvent(QVVesselDistanceChangedEvent e) => UpdateCharacterIconsDisplayMode(false);

    private void OnArenaSceneSetupComplete(QVArenaSceneSetupComplete e) => UpdateCharacterIconsDisplayMode(false);

    /// <summary>How much of its crew the bar shows, by what the player can make out at this distance.</summary>
    public void UpdateCharacterIconsDisplayMode(bool force)
    {
        var mode = IconVisibilitySettings.Exists()
            ? IconVisibilitySettings.GetCharacterIconDisplayMode()
            : QVCharacterUIWidget.eDisplayMode.Full;
        if (mode == mWidgetsDisplayMode && !force)
            return;
        mWidgetsDisplayMode = mode;
        foreach (var widget in mCharacterWidgets)
        {
            if (widget.Exists())
                widget.DisplayMode = mode;
        }
    }

    private void OnGainedNewCrewMemberInTransaction(QVGainedNewCrewMemberInTransactionEvent e) =>
        NoteGained(e.Character);

    private void OnBoughtNewCrewMember(QVBoughtNewCrewMemberEvent e) => NoteGained(e.Character);

    private void NoteGained(QVCharacter? character)
    {
        if (character.Exists() && GetWidget(character).Exists())
            mJustGainedCharacters.Add(character);
    }

    private void ShowPendingGainedPopups()
    {
        if (mJustGainedCharacters.Count == 0)
            return;
        foreach (var character in mJustGainedCharacters)
            ShowGainedCharacterPopup(GetWidget(character));
        mJustGainedCharacters.Clear();
    }

    public void ShowGainedCharacterPopup(QVCharacterUIWidget? characterWidget)
    {
        if (!CharacterGainedPopupPrefab.Exists() || !characterWidget.Exists() || isInShop)
            return;
        var popup = SpawnPopup(CharacterGainedPopupPrefab, characterWidget);
        popup.OrNull()?.Initialize(characterWidget.Character, RightScreenPosition);
        KeepWordsOffBubbles();
    }

    // Level-ups show above the widget the character is bound to now, and above the bar's own widget of him.
    private void OnCharacterSkillLevelGained(QVCharacterSkillLevelGained e)
    {
        var character = e.Character;
        var owner = character.OrNull()?.PlayerOwner;
        if (!LevelUpPopupPrefab.Exists() || !character.Exists() || !owner.Exists() || !owner.IsMainPlayer)
            return;
        // The enemy's bar hears of our level-ups too: a bubble of its own over our card would lie on the one
        // shown by ours.
        if (HUDPlayer.Exists() && !HUDPlayer.IsMainPlayer)
            return;
        var current = character.Widget;
        if (!current.Exists())
            return;
        SpawnPopup(LevelUpPopupPrefab, current).OrNull()?.Initialize(e.SkillType, PlaySounds, RightScreenPosition);
        // One word of praise to a card: where the bar's own card is the one he is bound to, a second would lie on
        // top of the first and blur it.
        var own = GetWidget(character);
        if (own.Exists() && !ReferenceEquals(own, current))
            SpawnPopup(LevelUpPopupPrefab, own).OrNull()?.Initialize(e.SkillType, PlaySounds, RightScreenPosition);
        KeepWordsOffBubbles();
        Log.Info($"{character.CrewName}'s card shows a level up in {e.SkillType}");
    }

    // Our hand's card turns red with a bleeding heart when he falls dying; a bubble beside it says what that means.
    private void OnCharacterIncapacitated(QVCharacterIncapacitedEvent e)
    {
        var character = e.Character;
        if (!DyingPopupPrefab.Exists() || !ServesMainPlayer || isInShop || !character.Exists())
            return;
        var widget = GetWidget(character);
        if (!widget.Exists())
            return;
        var popup = SpawnPopup(DyingPopupPrefab, widget);
        if (!popup.Exists())
            return;
        popup.Initialize(character, PlaySounds, RightScreenPosition);
        // A level up or a trait bubble that rose from the card at the same moment would lie right on top of this
        // one; the hand's fall is the news that matters.
        foreach (var other in mFloatingPopups)
        {
            if (other.Exists() && other != popup && ReferenceEquals(other.FromWidget, widget))
            {
                other.Owner.SetActive(false);
                Destroy(other.Owner);
            }
        }
        KeepWordsOffBubbles();
        Log.Info($"{character.CrewName}'s card shows that the hand is bleeding out");
    }

    private void OnCharacterTraitGained(QVCharacterTraitGained e) =>
        ShowTraitPopup(CharacterTraitGainedPopupPrefab, e.Character, e.Trait, e.Silent);

    private void OnCharacterTraitLost(QVCharacterTraitLost e)
    {
        if (!isInShop)
            ShowTraitPopup(CharacterTraitLostPopupPrefab, e.Character, e.Trait, e.Silent);
    }

    private void ShowTraitPopup(
        QVCharacterTraitPopup? prefab,
        QVCharacter? character,
        QVCharacterTrait? trait,
        bool silent
    )
    {
        if (!prefab.Exists() || silent || !trait.Exists() || !character.Exists() || character.IsDead)
            return;
        var widget = GetWidget(character);
        if (!widget.Exists())
            return;
        SpawnPopup(prefab, widget).OrNull()?.Initialize(trait, RightScreenPosition);
        KeepWordsOffBubbles();
    }

    /// <summary>Spawns a crew-change popup at the top centre of the widget.</summary>
    private T? SpawnPopup<T>(T prefab, QVCharacterUIWidget widget)
        where T : QVCharacterFloatingPopup
    {
        // While a card says its hand is bleeding out, nothing else rises from it to cover the words.
        if (prefab is not QVCharacterDyingPopup && IsSayingDying(widget))
            return null;
        var position = TopCentre(widget);
        var popup = QVSpawner.Current.SpawnComponent(
            prefab,
            Transform,
            position,
            Quaternion.Identity,
            eQVTransformSpace.World
        );
        if (!popup.Exists())
            return null;
        mFloatingPopups.RemoveAll(static p => !p.Exists());
        mFloatingPopups.Add(popup);
        popup.FromWidget = widget;
        return popup;
    }

    private bool IsSayingDying(QVCharacterUIWidget widget)
    {
        foreach (var popup in mFloatingPopups)
        {
            if (popup is QVCharacterDyingPopup && popup.Exists() && ReferenceEquals(popup.FromWidget, widget))
                return true;
        }
        return false;
    }

    // Popups over neighbouring cards at once (two hands gaining a level together, or one soon after the other): the
    // word over the lower bubble would lie on the bubble above it, half hidden. That word is left out; the upper word
    // and both bubbles still say what happened. Popups are compared where they stand once turned to their side: the
    // layout moves a new one's transform to its anchors until its first frame.
    private void KeepWordsOffBubbles()
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var lower in mFloatingPopups)
        {
            var word = lower.Word;
            var rect = lower.Find<UiRect>();
            if (!word.Exists() || !word.Owner.ActiveSelf || !rect.Exists())
                continue;
            rect.GetWorldCorners(corners);
            float width = corners[2].X - corners[0].X;
            float height = corners[1].Y - corners[0].Y;
            var below = lower.ScreenPosition;
            foreach (var upper in mFloatingPopups)
            {
                if (!upper.Exists() || upper == lower)
                    continue;
                var above = upper.ScreenPosition;
                float rise = above.Y - below.Y;
                if (MathF.Abs(above.X - below.X) < width && rise > 1f && rise < height * 2f)
                {
                    word.Owner.SetActive(false);
                    break;
                }
            }
        }
    }

    private static Vector3 TopCentre(QVCharacterUIWidget widget)
    {
        var rect = widget.RectTransform;
        if (!rect.Exists())
            return widget.Transform.Position;
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return new Vector3((corners[1].X + corners[2].X) * 0.5f, corners[1].Y, 0f);
    }

    private void DestroyFloatingPopups()
    {
        foreach (var popup in mFloatingPopups)
        {
            if (popup.Exists())
                Destroy(popup.Owner);
        }
        mFloatingPopups.Clear();
    }
}
