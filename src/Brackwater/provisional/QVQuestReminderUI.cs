namespace Brackwater;

/// <summary>The reminder of the current quest.</summary>
public class QVQuestReminderUI : QVBehaviour
{
    public bool Visible { get; set; }

    public void Initialize(QVPlayerHUD? playerHUD) { }
}
