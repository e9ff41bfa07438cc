namespace Brackwater;

/// <summary>Rolls, each time it is asked, whether the lifeboat's crew are picked up at the destination they reached.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Rescue Destination Rescue Chance", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVRescueDestinationRescueChanceCondition : CVConditionLogic
{
    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var rescue = QVRescueDestinationSystem.Instance;
        var target = rescue.OrNull()?.TargetDestination.OrNull();
        return target.Exists() && rescue!.IsAtDestination(target) && CVMaths.RandomChance0To100(target.RescueChance);
    }
}
