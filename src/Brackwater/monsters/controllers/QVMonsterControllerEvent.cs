namespace Brackwater;

/// <summary>Base of events about a monster's arena controller; its sender is the side of the controller's player.</summary>
public abstract class QVMonsterControllerEvent(QVSeaArenaMonsterController? monsterController) : QVEvent
{
    public QVSeaArenaMonsterController? MonsterController { get; } = monsterController;

    public override eQVEventSender GetSender() => GetSender(MonsterController.OrNull()?.Player);
}
