namespace Brackwater;

/// <summary>Fixes the band at which a ship fights, whatever her guns could reach.</summary>
public class QVDestroyEnemyShipAIGoalInstruction : QVAIGoalInstruction
{
    public eQVVesselDistance TargetDistance = eQVVesselDistance.Medium;
}
