namespace Brackwater;

/// <summary>A goal agent that fights for one vessel in a sea battle, linked to that vessel's arena controller.</summary>
public class QVVesselBattleAIGoalAgent : QVAIGoalAgent
{
    private QVSeaArenaVesselController? mVesselController;

    public QVSeaArenaVesselController? VesselController => mVesselController.OrNull();

    public virtual void Initialize(
        QVAIGoalResourceManager? resourceManager,
        QVSeaArenaVesselController? vesselController
    )
    {
        mVesselController = vesselController;
        Initialize(resourceManager);
    }
}
