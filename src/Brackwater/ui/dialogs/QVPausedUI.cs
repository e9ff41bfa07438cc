namespace Brackwater;

/// <summary>
/// Shows the paused overlay while gameplay is paused and neither the journal nor a shop is open, and takes it away
/// when play goes on.
/// </summary>
public sealed class QVPausedUI : QVBehaviour
{
    public QVTooltipsManager? TooltipsManager;

    protected override void OnLateUpdate()
    {
        var manager = TooltipsManager.Exists() ? TooltipsManager : QVUIManager.Instance.OrNull()?.TooltipsManager;
        if (!manager.Exists())
            return;
        // The journal and the shops cover the HUD and its pause button: the banner waits under them and comes back
        // when they close, if play is still paused.
        if (QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause) && !manager.ShowJournal && !manager.ShowShop)
            manager.OnPaused();
        else
            manager.DisablePause();
    }
}
