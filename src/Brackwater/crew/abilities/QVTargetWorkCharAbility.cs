namespace Brackwater;

/// <summary>
/// Works on one target while standing still within reach of it (beating out a fire, disarming a bomb, mending a
/// crack, cutting a rope): active while it has a target, performing while the target still needs the work, and
/// telling the HUD what the character is engaged in. Each kind keeps its target in its own field and says what one
/// frame of work does.
/// </summary>
public abstract class QVTargetWorkCharAbility<TTarget> : QVCharacterAbility
    where TTarget : class, IQVActionTarget
{
    /// <summary>The target being worked on.</summary>
    protected abstract TTarget? WorkTarget { get; set; }

    /// <summary>What the worker is reported as doing while it works.</summary>
    protected abstract eCrewEngageType WorkEngageType { get; }

    /// <summary>The cell the target lies on, which the worker must stand on or reach.</summary>
    protected abstract QVTraversalGrid.Node? TargetNode(TTarget target);

    /// <summary>Whether the target still wants the work (a fire not yet dying, a crack not yet mended).</summary>
    protected virtual bool NeedsWork(TTarget target) => true;

    /// <summary>Whether a worker on <paramref name="own"/> can reach a target on <paramref name="target"/>.</summary>
    protected virtual bool IsWithinReach(QVTraversalGrid.Node own, QVTraversalGrid.Node target) =>
        ReferenceEquals(own, target);

    /// <summary>Whether starting the work lights the target's action zone.</summary>
    protected virtual bool LightsActionZone => true;

    /// <summary>Where the worker faces while working; none to face where it likes.</summary>
    protected virtual Vector3? FacePosition(TTarget target) => target.Transform.Position;

    /// <summary>One frame of work on the target.</summary>
    protected abstract void Work(TTarget target);

    /// <summary>Starts working on the given target, or stops when there is none.</summary>
    protected void SetWorkTarget(TTarget? target)
    {
        if (ReferenceEquals(target.OrNull(), WorkTarget.OrNull()))
            return;
        WorkTarget = target;
        if (!target.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && WorkTarget.Exists();

    protected override void OnDeactivated() => WorkTarget = null;

    public override bool CanPerform()
    {
        var target = WorkTarget.OrNull();
        if (!base.CanPerform() || !target.Exists() || !NeedsWork(target) || mCharacter!.Speed2D != 0f)
            return false;
        var own = mCharacter.TraversalNode;
        var node = TargetNode(target);
        return own is not null && node is not null && IsWithinReach(own, node);
    }

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (IsPerforming)
            Work(WorkTarget!);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        var target = WorkTarget.OrNull();
        if (!character.Exists() || !target.Exists())
            return;
        if (LightsActionZone)
            QVEventsSystem.Trigger(
                new QVActionZoneHighlightActiveEvent(character, false, target as IActionZoneHighlightable)
            );
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, WorkEngageType, eCrewEngagePriorityType.Primary)
        );
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
            );
    }

    public override bool GetPositionToFace(out Vector3 position)
    {
        var target = WorkTarget.OrNull();
        if (IsPerforming && target.Exists() && FacePosition(target) is { } face)
        {
            position = face;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}
