namespace Brackwater;

/// <summary>Sets the world's time of day, one of several at random, optionally counting the change as a step.</summary>
[CVLogicObjectEditorSettings(DisplayName = "Time of Day", DisplayGroup = "Actions/World")]
public sealed class QVTimeOfDayAction : CVActionLogic
{
    /// <summary>The times of day, one of which is drawn at random and set.</summary>
    public eQVTimeOfDay TimeOfDay;

    /// <summary>Counts the change as a step of world time, as sailing on would.</summary>
    public bool IncrementWorldTime;

    public override void Run(ICVLogicObjectData? logicData)
    {
        var time = QVGameLogic.MetaGameManager.OrNull()?.World.OrNull()?.WorldTime;
        if (TimeOfDay > 0 && time.Exists())
            time.SetCurrentTime(QVTimeOfDay.GetRandomTimeOfDay(TimeOfDay), IncrementWorldTime);
    }
}
