using System.Globalization;

namespace Brackwater.Tool;

/// <summary>
/// The pursuer goal: the captain lies still where she reached the map until a pursuer hunts her, then zooms out to
/// the whole map and watches it come, touching nothing, until the chase is over; with a shots folder the whole map
/// is pictured every half second of the chase, so that the pursuer's way across it can be followed picture by picture
/// (`chase_trails` gives the same way in figures).
/// </summary>
public sealed class VoyagePursuerGoal : IVoyageCaptainStep
{
    private const string cStateNote = "pursuer-goal";
    private const int cShotEveryFrames = 30;

    private sealed class State
    {
        public bool Chased;
        public bool Done;
        public int NextShot;
        public int Shots;
    }

    public int Order => 9;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cPursuer || !run.HasArrived)
            return false;
        if (run.Notes.TryGetValue(cStateNote, out var note) is false || note is not State state)
        {
            state = new State();
            run.Notes[cStateNote] = state;
        }
        if (state.Done || QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.IsOpen == true)
            return false;
        var meta = VoyageRun.MetaGame;
        bool chased = meta.OrNull()?.ChaseManager.OrNull()?.IsChaseActive == true;
        if (!chased)
        {
            // Once a chase has been and gone, she plays on as she would.
            state.Done = state.Chased;
            return !state.Done;
        }
        if (!state.Chased)
        {
            state.Chased = true;
            state.NextShot = run.Frames;
        }
        if (meta.OrNull()?.CurrentZoom != QVMetaGameManager.eZoom.FullMap)
        {
            if (VoyageZoom.ZoomBar is { } bar)
                captain.Tap(bar.ExplorationFullMapViewButton);
            return true;
        }
        if (run.Frames >= state.NextShot)
        {
            state.NextShot = run.Frames + cShotEveryFrames;
            state.Shots++;
            run.WantShot("pursuer-" + state.Shots.ToString("00", CultureInfo.InvariantCulture), 1);
        }
        return true;
    }
}
