namespace Brackwater;

public sealed partial class QVCharacter
{
    private QVCharacterSelectionLook? mSelectionLook;
    internal QVCharacterSelectionLook SelectionLook => mSelectionLook ??= new QVCharacterSelectionLook(this);

    internal const float cMinSelectionHeight = 0.5f;

    /// <summary>How far, in metres, the fitted height of the selection box may lag behind the body.</summary>
    internal const float cSelectionHeightStep = 0.05f;

    internal const string cSelectionLayer = "Selection";
    internal static int sSelectionLayer = -1;

    internal QVObjectHighlightManager? mHighlightManager;

    public QVObjectHighlightManager? HighlightManager => mHighlightManager.OrNull();

    public bool CanBeHovered() => !IsDead && !IsBadlyHurt && PlayerOwner.Exists() && PlayerOwner.IsMainPlayer;

    public void OnHover() => mHighlightManager.OrNull()?.SetState(QVObjectHighlightManager.eState.Hover, false);

    public void OnUnHover() => mHighlightManager.OrNull()?.ClearState(QVObjectHighlightManager.eState.Hover);

    public bool CanBeSelected() => IsConsciousOrStunned && Owner.ActiveInHierarchy && Enabled && mSelectionAllowed;

    public bool CanBeMultiSelected() => true;

    public void OnSelected() => SelectionLook.OnSelected();

    public void OnUnSelected() => SelectionLook.OnUnSelected();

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
    internal sealed class SelectionBoxes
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
        SelectionLook.KeepSelectionBoxOnItsLayer();
    }

    protected override void OnDisable() => Engine?.GetService<SelectionBoxes>()?.Hands.Remove(this);

    /// <summary>
    /// Fits every hand's selection box to his body as it stands now, unless a pick of this frame has done so already.
    /// Called by a pick whose ray may meet the boxes, right before it is cast.
    /// </summary>
    public static void FitSelectionBoxes() => QVCharacterSelectionLook.FitSelectionBoxes();
}
