namespace Brackwater;

/// <summary>The goal agent of a kraken in a sea battle.</summary>
public class QVKrakenBattleAIGoalAgent : QVVesselBattleAIGoalAgent
{
    // Seen as a plain object so that the test holds whichever controller class the kraken's comes to derive from.
    public QVSeaArenaKrakenController? KrakenController => (VesselController as object) as QVSeaArenaKrakenController;

    public override void Initialize(
        QVAIGoalResourceManager? resourceManager,
        QVSeaArenaVesselController? vesselController
    ) => base.Initialize(resourceManager, vesselController);
}
