namespace Brackwater;

/// <summary>Marks authored data for an AI vessel's goals: the agent gathers these and goals look them up by type.</summary>
public class QVAIGoalInstruction : QVBehaviour;
