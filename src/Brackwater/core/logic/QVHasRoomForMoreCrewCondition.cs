namespace Brackwater;

/// <summary>Whether the main player has room for more hands.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Has Room For More Crew", DisplayGroup = "Conditions/Crew")]
public sealed class QVHasRoomForMoreCrewCondition : CVConditionLogic
{
    /// <summary>How many more hands must fit aboard: a count.</summary>
    public CVIntPropertyValue NumberOfNewCrew = new(1);

    public override bool CanUseLogicData(ICVLogicObjectData? logicData) =>
        QVGameLogic.CanRead(NumberOfNewCrew, logicData);

    public override bool Evaluate(ICVLogicObjectData? logicData) =>
        QVGameLogic.MainInventory.OrNull()?.HasRoomForMoreCrew(QVGameLogic.Read(NumberOfNewCrew, logicData)) == true;
}
