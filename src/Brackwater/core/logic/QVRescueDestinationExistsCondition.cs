namespace Brackwater;

/// <summary>Whether the lifeboat may make for one of the listed destinations (One), or for every one of them (All).</summary>
[CVLogicObjectEditorSettings(DisplayName = "Rescue Destination Exists", DisplayGroup = "Conditions/Sea Arena")]
public sealed class QVRescueDestinationExistsCondition : CVConditionLogic
{
    public enum eMatch
    {
        One = 0,
        All = 1,
    }

    /// <summary>The destinations looked for.</summary>
    public List<QVRescueDestination?> RescueDestinationPrefabs = [];

    /// <summary>Whether one of them must be open to the lifeboat (One) or every one (All).</summary>
    public eMatch Match = eMatch.One;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var rescue = QVRescueDestinationSystem.Instance;
        if (!rescue.Exists() || RescueDestinationPrefabs.Count == 0)
            return false;
        foreach (var template in RescueDestinationPrefabs)
        {
            bool has = template.Exists() && rescue.HasDestination(template);
            if (Match == eMatch.One && has)
                return true;
            if (Match == eMatch.All && !has)
                return false;
        }
        return Match == eMatch.All;
    }
}
