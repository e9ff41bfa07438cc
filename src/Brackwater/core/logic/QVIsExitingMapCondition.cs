namespace Brackwater;

/// <summary>Whether the main player's ship is leaving the map through a gate, at a step between two of its states.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Is Exiting Map Condition", DisplayGroup = "Conditions/Exploration Map")]
public sealed class QVIsExitingMapCondition : CVConditionLogic
{
    /// <summary>The earliest step of leaving that passes.</summary>
    public QVExitMapInteractor.eState MinState = QVExitMapInteractor.eState.ShowingWorldMap;

    /// <summary>The latest step of leaving that passes.</summary>
    public QVExitMapInteractor.eState MaxState = QVExitMapInteractor.eState.Finished;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        if (!QVGameLogic.MetaGameManager.Exists())
            return false;
        var controller = QVGameLogic.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ShipController.OrNull();
        if (controller.OrNull()?.ActiveMapFeatureInteractor is not QVExitMapInteractor exit || !exit.Exists())
            return false;
        var state = exit.State;
        return state != QVExitMapInteractor.eState.None
            && state != QVExitMapInteractor.eState.Finished
            && state >= MinState
            && state <= MaxState;
    }
}
