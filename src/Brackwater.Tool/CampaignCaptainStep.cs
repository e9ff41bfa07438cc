/*
 * Taps the main menu's Combat Campaign option once and marks a reading pause at every arrival in
 * the campaign view. TryAct makes the tap; EveryFrame compares the current view with the one its
 * last call stored in mInCampaign, so it must go on running between visits to notice a return. The
 * fields are never reset, so an instance serves a single run.
 */
namespace Brackwater.Tool;

/// <summary>
/// With <c>--campaign</c>: from the main menu, Combat Campaign, once. Each time the campaign's scene comes back the
/// captain reads it for a second before she answers its message; with <c>--shots</c> it is pictured then.
/// </summary>
public sealed class CampaignCaptainStep : IVoyageCaptainStep, IVoyageEveryFrameStep
{
    public const string cPlayFrameNote = NewStoryCaptainStep.cPlayFrameNote;

    private bool mPlayed;
    private bool mInCampaign;
    private int mVisits;
    private int mReadUntilFrame = -1;

    private const int cReadingFrames = 60;

    public int Order => 0;

    public bool EveryFrame(VoyageCaptain captain)
    {
        var view = QVGameView.Instance.OrNull();
        bool inCampaign = view is { IsLoadingScene: false, CurrentView: eQVGameView.CombatCampaign };
        var run = captain.Run;
        // Entering at frame 200 makes the result true through frame 259; the 50 given to WantShot
        // falls inside that pause.
        if (inCampaign && !mInCampaign)
        {
            mReadUntilFrame = run.Frames + cReadingFrames;
            run.WantShot($"campaign-{++mVisits}", cReadingFrames - 10);
        }
        mInCampaign = inCampaign;
        return inCampaign && run.Frames < mReadUntilFrame;
    }

    public bool TryAct(VoyageCaptain captain)
    {
        if (mPlayed || !captain.Run.Request.Campaign)
            return false;
        var view = QVGameView.Instance.OrNull();
        if (view is null || view.IsLoadingScene || view.CurrentSceneManager is not QVFrontendManager)
            return false;
        if (Corvane.CVScreenFader.Instance.OrNull()?.BlocksInput ?? false)
            return false;
        if (QVGameController.Instance.OrNull()?.StateMainMenu != QVGameController.eQVStateMainMenu.MainMenu)
            return false;
        var option = captain.Engine.FindAnywhere<QVFrontendCombatCampaignOption>();
        if (!captain.Tap(option.OrNull()?.Button.OrNull()?.Button))
            return false;
        // Set after a successful tap, so a call that returned early above leaves the step free to
        // try again.
        mPlayed = true;
        captain.Run.Notes[cPlayFrameNote] = System.Diagnostics.Stopwatch.GetTimestamp();
        return true;
    }
}
