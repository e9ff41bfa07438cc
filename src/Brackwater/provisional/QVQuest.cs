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
}
