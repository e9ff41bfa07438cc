/*
 * Moves through the new-story menus one screen per call and returns whether it acted. Each call
 * works out where it is from the screens that exist; only the finished seed and the final Play are
 * remembered between calls. After that Play the step stays idle.
 */
namespace Brackwater.Tool;

/// <summary>
/// From the main menu to the first map: New Story, Play on the selection, the seed kept or typed, Play on the
/// settings, once.
/// </summary>
public sealed class NewStoryCaptainStep : IVoyageCaptainStep
{
    public const string cPlayFrameNote = "new_story_play_frame";

    private bool mSeedTyped;
    private bool mPlayed;

    public int Order => 0;

    public bool TryAct(VoyageCaptain captain)
    {
        var request = captain.Run.Request;
        if (mPlayed || request.Scene is not null || request.Saves.TakesUpASave || request.Campaign)
            return false;
        var engine = captain.Engine;
        var view = QVGameView.Instance.OrNull();
        if (view is null || view.IsLoadingScene || view.CurrentSceneManager is not QVFrontendManager)
            return false;
        if (Corvane.CVScreenFader.Instance.OrNull()?.BlocksInput ?? false)
            return false;
        // The furthest screen is looked for first, so an earlier one that still exists is not
        // tapped again.
        var settings = engine.FindAnywhere<QVFrontendNewGameSettingsUI>();
        if (settings.Exists())
            return OnSettings(captain, settings);
        var selection = engine.FindAnywhere<QVFrontendNewGameSelectionUI>();
        if (selection.Exists())
            return captain.Tap(VoyageCaptain.ButtonNamed(selection, "Play"));
        if (QVGameController.Instance.OrNull()?.StateMainMenu != QVGameController.eQVStateMainMenu.MainMenu)
            return false;
        var option = engine.FindAnywhere<QVFrontendNewStoryOption>();
        return captain.Tap(option.OrNull()?.Button.OrNull()?.Button);
    }

    private bool OnSettings(VoyageCaptain captain, QVFrontendNewGameSettingsUI settings)
    {
        var run = captain.Run;
        // This branch ends the call even when the seed is completed, so Play waits for a later
        // call.
        if (run.Request.WorldSeed is { } typed && !mSeedTyped)
        {
            mSeedTyped = captain.TypeInto(settings.WorldSeedInputField, typed, out bool acted);
            return acted;
        }
        // Read back from the field, so a kept seed is recorded as well as a typed one.
        run.WorldSeed = settings.WorldSeedInputField.OrNull()?.Text;
        if (!captain.Tap(VoyageCaptain.ButtonNamed(settings, "Play")))
            return false;
        mPlayed = true;
        // Raw Stopwatch ticks, taken only once the tap succeeded; divide differences by
        // Stopwatch.Frequency for seconds.
        run.Notes[cPlayFrameNote] = System.Diagnostics.Stopwatch.GetTimestamp();
        return true;
    }
}
