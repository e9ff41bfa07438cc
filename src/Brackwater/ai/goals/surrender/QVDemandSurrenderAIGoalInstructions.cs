namespace Brackwater;

/// <summary>Tunes when an enemy ship demands the player's surrender.</summary>
public class QVDemandSurrenderAIGoalInstructions : QVAIGoalInstruction
{
    public bool OverrideMinHealth = true;

    [AuthoredRange(0, 100)]
    public float MinHealthPct = 25f;
    public bool OverrideMinCrew = true;
    public int MinCrew = 1;
    public bool OverrideChance = true;

    [AuthoredRange(0, 100)]
    public float Chance = 25f;
}
