namespace Brackwater;

/// <summary>Holds what an achievement notice shows: its toast, text and time on screen.</summary>
public sealed class QVAchievementPopupUI : QVBehaviour
{
    public QVToastUI? Toast;
    public Label? DisplayText;
    public float OpenTime = 5f;

    private readonly Queue<QVAchievement> mAchievementQueue = new();
    private float mTimer = 0f;

    public int QueuedCount => mAchievementQueue.Count;

    public float Timer => mTimer;
}
