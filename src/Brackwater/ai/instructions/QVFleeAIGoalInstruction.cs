namespace Brackwater;

/// <summary>Tunes when a ship's defence goal decides to flee: health and chance, both as fractions.</summary>
public class QVFleeAIGoalInstruction : QVAIGoalInstruction
{
    public bool OverrideMinHealth = true;
    public float FleeMinHealth = 0.5f;
    public bool OverrideFleeChance = true;

    [AuthoredRange(0, 1)]
    public float FleeChance = 0.5f;
}
