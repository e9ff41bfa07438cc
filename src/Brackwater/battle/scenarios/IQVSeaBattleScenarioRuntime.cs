namespace Brackwater;

/// <summary>A runtime whose battle either side can be declared to have won.</summary>
public interface IQVSeaBattleScenarioRuntime
{
    void SetMainPlayerVictorious(eQVBattleDefeatReason defeatReason);

    void SetEnemyPlayerVictorious(eQVBattleDefeatReason defeatReason);
}
