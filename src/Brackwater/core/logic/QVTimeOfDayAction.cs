namespace Brackwater;

/// <summary>Sets the world's time of day, one of several at random, optionally counting the change as a step.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Time of Day", DisplayGroup = "Actions/World")]
public sealed class QVTimeOfDayAction : CVActionLogic
{
    public eQVTimeOfDay TimeOfDay;
    public bool IncrementWorldTime;

    public override void Run(ICVLogicObjectData? logicData)
    {
        var time = QVGameLogic.MetaGameManager.OrNull()?.World.OrNull()?.WorldTime;
        if (TimeOfDay > 0 && time.Exists())
            time.SetCurrentTime(QVTimeOfDay.GetRandomTimeOfDay(TimeOfDay), IncrementWorldTime);
    }
}
