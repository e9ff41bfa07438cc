namespace Brackwater;

/// <summary>How the character answers hover, selection and targeting, the status line its tooltip shows, and its selection boxes.</summary>
internal sealed class QVCharacterSelectionLook
{
    private readonly QVCharacter mOwner;

    internal QVCharacterSelectionLook(QVCharacter owner) => mOwner = owner;

    public void OnSelected()
    {
        mOwner.mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.Selected, false);
        if (QVEventsSystem.HasListeners<QVActionZoneHighlightSelectedEvent>())
            QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(mOwner, true));
        QVEventsSystem.Trigger(new QVCharacterSelected(mOwner));
        if (mOwner.PlayerOwner.OrNull() is { IsMainPlayer: true })
            LogSelection();
    }

    private void LogSelection()
    {
        bool outlined =
            mOwner.mHighlightManager.Exists() && mOwner.mHighlightManager.CurrentHighlighters is { Count: > 0 };
        Log.Info(
            $"{mOwner.CrewName} is selected: {(outlined ? "outlined" : "not outlined")}, "
                + $"{QVActionZoneHighlightManager.CountInState(eQVActionZoneState.SelectMode)} action zones lit"
        );
    }

    public void OnUnSelected()
    {
        var owner = mOwner.PlayerOwner;
        if (!owner.Exists())
            return;
        mOwner.mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.Selected);
        if (
            QVEventsSystem.HasListeners<QVActionZoneHighlightSelectedEvent>()
            && owner.SeaArenaController is QVHumanSeaArenaController human
            && human.Exists()
        )
            QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(mOwner, human.HasControlledCharacters));
        QVEventsSystem.Trigger(new QVCharacterUnselected(mOwner));
    }

    public static void FitSelectionBoxes()
    {
        var boxes = Keel.Engine.CurrentOrNull?.GetService<QVCharacter.SelectionBoxes>();
        if (boxes is null)
            return;
        int frame = Clock.Frame;
        if (boxes.FittedFrame == frame)
            return;
        boxes.FittedFrame = frame;
        var hands = boxes.Hands;
        for (int i = 0; i < hands.Count; i++)
            hands[i].SelectionLook.FitSecondarySelectionCollider();
    }

    // A hand spawned into a fort or a boat takes its layer over his whole body; the box keeps its own, where it touches
    // nothing and only the pointer finds it.
    internal void KeepSelectionBoxOnItsLayer()
    {
        var box = mOwner.SecondarySelectionCollider.OrNull();
        if (!box.Exists())
            return;
        if (QVCharacter.sSelectionLayer < 0)
            QVCharacter.sSelectionLayer = Layers.NameToLayer(QVCharacter.cSelectionLayer);
        if (QVCharacter.sSelectionLayer >= 0 && box.Owner.Layer != QVCharacter.sSelectionLayer)
            box.Owner.Layer = QVCharacter.sSelectionLayer;
    }

    /// <summary>
    /// Stands the box between the head and the feet, its base kept at its height, tall enough to reach above the
    /// head. While the game is paused nothing moves, so a box fitted then stands where it stood when time stopped.
    /// </summary>
    internal void FitSecondarySelectionCollider()
    {
        var box = mOwner.SecondarySelectionCollider.OrNull();
        var animator = mOwner.mAnimator.OrNull();
        if (!box.Exists() || !animator.Exists())
            return;
        KeepSelectionBoxOnItsLayer();
        var head = animator.GetBone(HumanBone.Head);
        var left = animator.GetBone(HumanBone.LeftFoot);
        var right = animator.GetBone(HumanBone.RightFoot);
        if (!head.Exists() || !left.Exists() || !right.Exists())
            return;
        var feet = (left.Position + right.Position) * 0.5f;
        var headPosition = head.Position;
        var t = box.Transform;
        var position = t.Position;
        t.Position = new Vector3((feet.X + headPosition.X) * 0.5f, position.Y, (feet.Z + headPosition.Z) * 0.5f);
        float height = MathF.Max(
            headPosition.Y - position.Y + mOwner.SelectionColliderExtraHeight,
            QVCharacter.cMinSelectionHeight
        );
        // A new size makes the box's shape again; the sway of a breath is not worth that every frame.
        if (MathF.Abs(box.Size.Y - height) < QVCharacter.cSelectionHeightStep)
            return;
        box.Size = box.Size with { Y = height };
        box.Center = box.Center with { Y = height * 0.5f };
    }
}
