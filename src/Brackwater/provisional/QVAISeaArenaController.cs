namespace Brackwater;

/// <summary>A computer player's controller in a sea battle.</summary>
public class QVAISeaArenaController : QVController
{
    public void AddGoalAgentInstructions(SceneObject? instructions) { }
}
