namespace Brackwater;

/// <summary>Whether the world's time of day is one of the given ones.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Time of Day", DisplayGroup = "Conditions/World")]
public sealed class QVTimeOfDayCondition : CVConditionLogic
{
    /// <summary>The times of day that pass, any of them.</summary>
    public eQVTimeOfDay TimeOfDay;

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var time = QVGameLogic.MetaGameManager.OrNull()?.World.OrNull()?.WorldTime;
        return time.Exists() && (time.CurrentTime & TimeOfDay) != 0;
    }
}
