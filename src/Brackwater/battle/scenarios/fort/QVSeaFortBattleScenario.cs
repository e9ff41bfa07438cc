namespace Brackwater;

/// <summary>
/// A ship battle against a sea fort: the fort is generated for the arena, the ship circles it, and once the fort's
/// mega mortar is destroyed the fort offers to surrender, with rewards for accepting.
/// </summary>
public class QVSeaFortBattleScenario : QVShipBattleScenario
{
    public bool SurrenderIfMegaMortarDestroyed = true;
    public CVRandomMinMaxFloat SurrenderDelay = new(2f, 3f);

    /// <summary>Choice 0 accepts the surrender.</summary>
    public QVSimpleMessageBoxConfig SurrenderMessageBox = new();

    public List<QVQuestReward> SurrenderRewards = [];

    public override QVSeaArenaScenarioRuntime CreateRuntimeObject() => new QVSeaFortBattleScenarioRuntime(this);
}
