namespace Brackwater;

/// <summary>Slashes a web that holds a shipmate, from the web's cell or beside it.</summary>
public sealed class QVCutWebSnareCharAbility : QVCharacterAbility
{
    /// <summary>Damage dealt to the cut point per second.</summary>
    public float CutDamage = 10f;

    private QVWebSnareCutPoint? mWebSnareCutPointTarget;

    public QVCutWebSnareCharAbility() => AnimParamName = "CutWebSnareAbility";

    public QVWebSnareCutPoint? WebSnareCutPointTarget => mWebSnareCutPointTarget.OrNull();

    public void SetWebSnareCutPointTarget(QVWebSnareCutPoint? cutPoint)
    {
        if (ReferenceEquals(cutPoint.OrNull(), mWebSnareCutPointTarget.OrNull()))
            return;
        mWebSnareCutPointTarget = cutPoint;
        if (!cutPoint.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mWebSnareCutPointTarget.Exists();

    protected override void OnDeactivated() => mWebSnareCutPointTarget = null;

    public override bool CanPerform()
    {
        if (!base.CanPerform() || !mWebSnareCutPointTarget.Exists() || mCharacter!.Speed2D != 0f)
            return false;
        var own = mCharacter.TraversalNode;
        var node = mWebSnareCutPointTarget.TraversalNode;
        return own is not null && node is not null && (ReferenceEquals(own, node) || own.IsANeighbour(node));
    }

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        var health = mWebSnareCutPointTarget!.Health;
        if (health.Exists())
            health.Damage(CutDamage * Clock.Delta, eQVDamageType.WebSnare, 0, mCharacter!.Position);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists() || !mWebSnareCutPointTarget.Exists())
            return;
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(
                character,
                eCrewEngageType.AttackEnemyCrew,
                eCrewEngagePriorityType.Primary
            )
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
        if (IsPerforming && mWebSnareCutPointTarget.Exists())
        {
            position = mWebSnareCutPointTarget.CutPosition;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }

    /// <summary>A sword stroke of the cutting clip.</summary>
    public void OnSwordCutWebSnare() => mWebSnareCutPointTarget.OrNull()?.OnSwordCut();
}
