namespace Brackwater;

/// <summary>Authored data that an AI vessel's goals look up.</summary>
public class QVAIGoalInstruction : QVBehaviour;
