namespace Brackwater;

/// <summary>
/// Tells the player, on the map's HUD, that a save did not reach the disk and why: a card slides in once for every
/// failed write, whichever asked for it (the game's own auto-saves, a kept log, leaving), stays a few seconds of
/// real time and slides out. The last good save is never touched by a failed write, so the card says so.
/// </summary>
public sealed class QVSaveFailedNoticeUI : QVBehaviour
{
    /// <summary>The longest reason shown; a longer one (a path deep in the data folder) is cut with an ellipsis.</summary>
    private const int cReasonLength = 160;

    public QVToastUI? ToastUI;
    public Label? MessageText;

    /// <summary>The card's text, with the failure's reason as {reason}.</summary>
    public CVLocalizedText NoticeText = new();

    /// <summary>How long the card stays open, in real seconds.</summary>
    public float OpenDuration = 6f;

    private float mTimer;
    private int mNoticesShown;

    /// <summary>How many failed writes the card has told of since the game started.</summary>
    public int NoticesShown => mNoticesShown;

    public bool IsShowing => ToastUI.Exists() && ToastUI.IsOpenOrOpening();

    public string ShownText => MessageText.OrNull()?.Text ?? "";

    // Heard from creation on, so a failure is told however the HUD's widgets are switched at that moment.
    protected override void OnCreate() => QVEventsSystem.AddListener<QVSaveCompletedEvent>(OnSaveCompleted);

    protected override void OnDestroy() => QVEventsSystem.RemoveListener<QVSaveCompletedEvent>(OnSaveCompleted);

    private void OnSaveCompleted(QVSaveCompletedEvent e)
    {
        if (e.Success)
            return;
        mNoticesShown++;
        string reason = e.Message.Length > cReasonLength ? e.Message[..(cReasonLength - 1)] + "…" : e.Message;
        if (MessageText.Exists())
            MessageText.Text = NoticeText.ToString(name => name == "reason" ? reason : null);
        mTimer = OpenDuration;
        ToastUI.OrNull()?.Open(false);
    }

    protected override void OnLateUpdate()
    {
        var toast = ToastUI;
        if (!toast.Exists())
            return;
        toast.UpdateAnimation();
        if (toast.State != QVToastUI.eState.Open)
            return;
        mTimer -= Clock.UnscaledDelta;
        if (mTimer <= 0f)
            toast.Close(false);
    }
}
