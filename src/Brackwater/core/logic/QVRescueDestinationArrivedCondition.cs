namespace Brackwater;

/// <summary>Whether the lifeboat has reached its destination, and one of those listed when any are.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Rescue Destination Arrived", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVRescueDestinationArrivedCondition : CVConditionLogic
{
    /// <summary>The destinations that pass; empty passes any.</summary>
    public List<QVRescueDestination?> RescueDestinationPrefabs = [];

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var rescue = QVRescueDestinationSystem.Instance;
        if (!rescue.Exists() || !rescue.IsAtDestination())
            return false;
        if (RescueDestinationPrefabs.Count == 0)
            return true;
        foreach (var template in RescueDestinationPrefabs)
        {
            if (template.Exists() && rescue.IsAtDestination(template))
                return true;
        }
        return false;
    }
}
