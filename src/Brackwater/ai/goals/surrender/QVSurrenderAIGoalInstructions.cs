namespace Brackwater;

/// <summary>Tunes when an enemy ship offers to surrender.</summary>
public class QVSurrenderAIGoalInstructions : QVAIGoalInstruction
{
    public bool OverrideMinHealth = true;

    [AuthoredRange(0, 100)]
    public float MinHealthPct = 25f;
    public bool OverrideChance = true;

    [AuthoredRange(0, 100)]
    public float Chance = 25f;
}
