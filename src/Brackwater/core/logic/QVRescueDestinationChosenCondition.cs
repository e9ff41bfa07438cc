namespace Brackwater;

/// <summary>Whether a destination has been chosen for the lifeboat.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Rescue Destination Chosen", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVRescueDestinationChosenCondition : CVConditionLogic
{
    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var rescue = QVRescueDestinationSystem.Instance;
        return rescue.Exists() && rescue.TargetDestination.Exists();
    }
}
