namespace Brackwater;

/// <summary>The root aim of an enemy ship: to beat the vessel it fights.</summary>
public class QVWinShipSeaBattleAIGoal : QVShipBattleAIGoal
{
    public override bool IsCompleted
    {
        get
        {
            var enemy = VesselController.OrNull()?.EnemyVesselController;
            return enemy.Exists() && enemy.IsDefeated;
        }
    }
}
