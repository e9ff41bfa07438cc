namespace Brackwater;

public sealed partial class QVCharacter
{
    private const float cMinSelectionHeight = 0.5f;

    /// <summary>How far, in metres, the fitted height of the selection box may lag behind the body.</summary>
    private const float cSelectionHeightStep = 0.05f;

    private const string cSelectionLayer = "Selection";
    private static int sSelectionLayer = -1;

    private QVObjectHighlightManager? mHighlightManager;

    public QVObjectHighlightManager? HighlightManager => mHighlightManager.OrNull();

    public bool CanBeHovered() => !IsDead && !IsBadlyHurt && PlayerOwner.Exists() && PlayerOwner.IsMainPlayer;

    public void OnHover() => mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.Hover, false);

    public void OnUnHover() => mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.Hover);

    public bool CanBeSelected() => IsConsciousOrStunned && Owner.ActiveInHierarchy && Enabled && mSelectionAllowed;

    public bool CanBeMultiSelected() => true;

    public void OnSelected()
    {
        mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.Selected, false);
        if (QVEventsSystem.HasListeners<QVActionZoneHighlightSelectedEvent>())
            QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(this, true));
        QVEventsSystem.Trigger(new QVCharacterSelected(this));
        if (PlayerOwner.OrNull() is { IsMainPlayer: true })
            LogSelection();
    }

    private void LogSelection()
    {
        bool outlined = mHighlightManager.Exists() && mHighlightManager.CurrentHighlighters is { Count: > 0 };
        Log.Info(
            $"{CrewName} is selected: {(outlined ? "outlined" : "not outlined")}, "
                + $"{QVActionZoneHighlightManager.CountInState(eQVActionZoneState.SelectMode)} action zones lit"
        );
    }

    public void OnUnSelected()
    {
        var owner = PlayerOwner;
        if (!owner.Exists())
            return;
        mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.Selected);
        if (
            QVEventsSystem.HasListeners<QVActionZoneHighlightSelectedEvent>()
            && owner.SeaArenaController is QVHumanSeaArenaController human
            && human.Exists()
        )
            QVEventsSystem.Trigger(new QVActionZoneHighlightSelectedEvent(this, human.HasControlledCharacters));
        QVEventsSystem.Trigger(new QVCharacterUnselected(this));
    }

    public IQVTooltipDataSource GetTooltipDataSource() => this;

    public bool IsSelected => IsHighlighted(QVObjectHighlightManager.eState.Selected);
    public bool IsHoveredOver => IsHighlighted(QVObjectHighlightManager.eState.Hover);
    public bool IsTargeted => IsHighlighted(QVObjectHighlightManager.eState.Targeted);

    private bool IsHighlighted(QVObjectHighlightManager.eState state) =>
        mHighlightManager.Exists() && mHighlightManager.IsStateSet(state);

    public void OnTargeted() => mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.Targeted, false);

    public void OnUnTargeted() => mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.Targeted);

    public void OnIsOutOfAction() =>
        mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.IsOutOfAction, true);

    public string? MainText
    {
        get
        {
            var archetype = mArchetype.OrNull();
            if (!archetype.Exists())
                return null;
            var text =
                PlayerOwner.Exists() && PlayerOwner.IsMainPlayer ? archetype.PlayerTooltip : archetype.EnemyTooltip;
            return text.IsBlank ? null : text.ToString(this);
        }
    }

    public string? ErrorText => null;

    public string? InputBinding => null;

    public bool HasChanged
    {
        get => mTooltipHasChanged;
        set => mTooltipHasChanged = value;
    }

    public void TooltipTap() { }

    /// <summary>What the crew widget says the character is doing; texts ask for it as "CrewCurrentStatus".</summary>
    [CVPropertiesHolderProperty]
    public string CrewCurrentStatus
    {
        get
        {
            foreach (var effect in mStatusEffects)
            {
                if (!effect.Exists() || !effect.IsActive)
                    continue;
                var text = effect.GetStatusText();
                if (text is not null && !text.IsBlank)
                    return text.ToString(this);
            }
            var stateText = mStateMachine.OrNull()?.GetStatusText();
            if (stateText is not null && !stateText.IsBlank)
                return stateText.ToString(this);
            var ability = GetAbility<QVCharacterAbility>(a => a.IsPerforming && a.HasStatusText());
            var abilityText = ability.OrNull()?.GetStatusText();
            if (abilityText is not null && !abilityText.IsBlank)
                return abilityText.ToString(this);
            return DefaultStatusText.ToString(this);
        }
    }

    /// <summary>
    /// The hands of an engine whose selection boxes a pick may meet: those switched on, in the order they were.
    /// A box lies on a layer that touches nothing, and a query that names no layers passes it by, so nothing but the
    /// pointer's ray ever finds it; it is therefore fitted to its hand's body only when a pick is about to look, and
    /// at most once a frame: every pick of a frame meets the boxes of the first.
    /// </summary>
    private sealed class SelectionBoxes
    {
        public readonly List<QVCharacter> Hands = [];
        public int FittedFrame = -1;
    }

    private void JoinSelectionBoxes()
    {
        var engine = Engine;
        if (engine is null)
            return;
        engine.ServiceOf<SelectionBoxes>().Hands.Add(this);
        KeepSelectionBoxOnItsLayer();
    }

    protected override void OnDisable() => Engine?.GetService<SelectionBoxes>()?.Hands.Remove(this);

    /// <summary>
    /// Fits every hand's selection box to his body as it stands now, unless a pick of this frame has done so already.
    /// Called by a pick whose ray may meet the boxes, right before it is cast.
    /// </summary>
    public static void FitSelectionBoxes()
    {
        var boxes = Keel.Engine.CurrentOrNull?.GetService<SelectionBoxes>();
        if (boxes is null)
            return;
        int frame = Clock.Frame;
        if (boxes.FittedFrame == frame)
            return;
        boxes.FittedFrame = frame;
        var hands = boxes.Hands;
        for (int i = 0; i < hands.Count; i++)
            hands[i].FitSecondarySelectionCollider();
    }

    // A hand spawned into a fort or a boat takes its layer over his whole body; the box keeps its own, where it touches
    // nothing and only the pointer finds it.
    private void KeepSelectionBoxOnItsLayer()
    {
        var box = SecondarySelectionCollider.OrNull();
        if (!box.Exists())
            return;
        if (sSelectionLayer < 0)
            sSelectionLayer = Layers.NameToLayer(cSelectionLayer);
        if (sSelectionLayer >= 0 && box.Owner.Layer != sSelectionLayer)
            box.Owner.Layer = sSelectionLayer;
    }

    /// <summary>
    /// Stands the box between the head and the feet, its base kept at its height, tall enough to reach above the
    /// head. While the game is paused nothing moves, so a box fitted then stands where it stood when time stopped.
    /// </summary>
    private void FitSecondarySelectionCollider()
    {
        var box = SecondarySelectionCollider.OrNull();
        var animator = mAnimator.OrNull();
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
        float height = MathF.Max(headPosition.Y - position.Y + SelectionColliderExtraHeight, cMinSelectionHeight);
        // A new size makes the box's shape again; the sway of a breath is not worth that every frame.
        if (MathF.Abs(box.Size.Y - height) < cSelectionHeightStep)
            return;
        box.Size = box.Size with { Y = height };
        box.Center = box.Center with { Y = height * 0.5f };
    }
}
