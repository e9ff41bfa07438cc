namespace Brackwater;

/// <summary>Disarms one bomb after another with its crew member.</summary>
public class QVDisarmBombAITask(QVDisarmBombsAIGoal goal, float priority) : QVDeckHazardAITask<QVBomb>(goal, priority)
{
    public QVBomb? Bomb
    {
        get => Hazard;
        set => Hazard = value;
    }

    public bool HasBombToDisarm => HasHazardToHandle;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource) =>
        QVAICrewOrders.IsCrewWorker<QVDisarmBombCommand, QVDisarmBombCharAbility>(resource);

    protected override void GiveOrder(QVCharacter worker, QVBomb hazard) =>
        QVAICrewOrders.GiveOrder<QVDisarmBombCommand>(worker, hazard);
}
