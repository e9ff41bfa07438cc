namespace Brackwater;

/// <summary>A Quest entity.</summary>
public class QVQuest : QVEntity
{
    public enum eStatus
    {
        NotStarted = 0,
        Started = 1,
        Finished = 2,
    }

    public eStatus Status;
    public bool RecordInQuestLog = true;
    public bool SetAsActiveQuestOnStart;
    public bool AutoSaveOnTriggeredMapFeature;

    /// <summary>Fills the quest's property bag before it starts.</summary>
    public void PreSetup() { }

    public void StartQuest(QVPlayer? player) { }
}
