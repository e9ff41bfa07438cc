/*
 * Walks the captain through four phases, one call of TryAct at a time, and reports what came of it
 * as a run field. The state sits in the run's notes, so it carries over between calls: the site is
 * chosen while waiting, steered for once the hunt is on, and looked at for a fixed number of
 * frames after arrival. TryAct returns true while it holds the captain's turn. The field only
 * looks the state up and never creates it, so a run without this goal reports null.
 */
using Keel.Input;

namespace Brackwater.Tool;

/// <summary>
/// The site goal: the captain lies off the nearest encounter's site until a pursuer hunts her, then sails onto it
/// and rests the pointer on it, so that its tooltip shows while the site, held back by the chase, opens nothing.
/// `site_in_chase` says whether she reached it with the hunter on her wake, whether the site would answer her then,
/// and whether any dialogue opened while she lay on it; with a shots folder the chase and the site are pictured.
/// </summary>
public sealed class VoyageSiteGoal : IVoyageCaptainStep, IVoyageFieldSource
{
    private const string cStateNote = "site-goal";
    private const float cOffSite = 200f;
    private const float cOnSite = 60f;
    private const float cRepressSeconds = 1f;
    private const int cLookFrames = 45;

    private enum ePhase
    {
        Waiting,
        Running,
        OnSite,
        Done,
    }

    private sealed class State
    {
        public ePhase Phase;
        /// <summary>
        /// Handed by reference to the lying off, then used to space the presses of the run in.
        /// Negative infinity makes the first elapsed time infinite, so it holds back no first
        /// press.
        /// </summary>
        public float Since = float.NegativeInfinity;
        public int OnSiteFrame;
        public QVQuestMapFeature? Site;
        /// <summary>
        /// Stays null when the hunt or the site is lost before she gets there; nothing sets it to
        /// false.
        /// </summary>
        public bool? ReachedInChase;
        public bool? Answers;
        public bool DialogueOpened;
    }

    public int Order => 9;

    /// <summary>
    /// Both interfaces ask for an Order, so the field's place is implemented explicitly, apart from
    /// the step's.
    /// </summary>
    int IVoyageFieldSource.Order => 66;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new(
                "site_in_chase",
                r =>
                    StateOf(r) is { } s
                        ? new Dictionary<string, object?>
                        {
                            ["phase"] = s.Phase.ToString(),
                            ["quest"] = s.Site.OrNull()?.Quest.OrNull()?.QuestGraph.OrNull()?.Name,
                            ["reached_in_chase"] = s.ReachedInChase,
                            ["site_answers"] = s.Answers,
                            ["dialogue_opened"] = s.DialogueOpened,
                        }
                        : null
            ),
        ];

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cSite || !run.HasArrived)
            return false;
        var state = run.NoteOf<State>(cStateNote);
        var meta = VoyageRun.MetaGame;
        var map = meta.OrNull()?.ActiveExplorationMap;
        var ship =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip
            as QVExplorationShip;
        var chaser = meta.OrNull()?.ChaseManager.OrNull()?.Chaser;
        bool hunted = chaser.Exists() && chaser.State == QVChaser.eState.Chasing;
        bool boxOpen = QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.IsOpen == true;
        // A missing map or ship leaves the phase as it is, so the goal resumes where it stood once
        // both are there again.
        if (state.Phase == ePhase.Done || !map.Exists() || !ship.Exists())
            return false;
        float now = Clock.UnscaledTime;
        switch (state.Phase)
        {
            case ePhase.Waiting:
                if (boxOpen)
                    return false;
                // The site is picked once and kept, even if another is nearer later; while none is
                // found, the search runs again on the next call.
                state.Site ??= NearestSite(map, ship.Position);
                var lying = new VoyageMapGoals.LyingOff(map, ship, state.Site, cOffSite, cRepressSeconds);
                var began = VoyageMapGoals.LieOffUntilHunted(captain, lying, ref state.Since, hunted, "site-chase-on");
                // Three answers are told apart: true starts the run in, false keeps the turn in
                // this phase, and null gives the turn up.
                if (began == true)
                    state.Phase = ePhase.Running;
                return began is not null;
            case ePhase.Running:
                // Losing the hunter or the site on the way ends the goal, with the arrival fields
                // left null.
                if (!hunted || !state.Site.Exists())
                {
                    state.Phase = ePhase.Done;
                    return false;
                }
                var site = state.Site.Transform.Position;
                if (Flat(ship.Position - site) <= cOnSite)
                {
                    state.Phase = ePhase.OnSite;
                    state.OnSiteFrame = run.Frames;
                    state.ReachedInChase = true;
                    // Asked once, at the moment of arrival, while the hunter is known to be
                    // chasing. A missing quest manager counts as no.
                    state.Answers =
                        meta.OrNull()?.QuestManager.OrNull()?.CanInteractWithQuestMapFeature(state.Site) == true;
                    return true;
                }
                if (now - state.Since < cRepressSeconds)
                    return true;
                // Stamped before the target is settled, so a search that finds no node on screen
                // also waits a second before the next try.
                state.Since = now;
                var at = site;
                if (!VoyageMapGoals.OnScreen(at))
                {
                    if (VoyageMapGoals.NearestOnScreenNode(map, ship, site) is not { } toward)
                        return true;
                    at = toward.Position;
                }
                VoyageMapGoals.PressOnMap(captain, at);
                return true;
            case ePhase.OnSite:
                // Latched: one frame with the box open is enough, even if it closes again before
                // the look ends.
                state.DialogueOpened |= boxOpen;
                // The pointer rests on the site, as a player's does to read what it is.
                if (state.Site.Exists() && VoyageMapGoals.OnScreen(state.Site.Transform.Position))
                {
                    var screen = Camera.Main!.WorldToScreenPoint(state.Site.Transform.Position);
                    captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
                }
                if (run.Frames - state.OnSiteFrame >= cLookFrames)
                {
                    run.WantShot("site-reached-in-chase-nothing-opens", 1);
                    state.Phase = ePhase.Done;
                }
                return true;
            default:
                return false;
        }
    }

    /// <summary>The nearest site of an encounter that she can see and that has not yet begun.</summary>
    private static QVQuestMapFeature? NearestSite(QVExplorationMap map, Vector3 from)
    {
        QVQuestMapFeature? best = null;
        float bestDistance = float.MaxValue;
        foreach (var site in map.FindMapFeatures<QVQuestMapFeature>())
        {
            // The pattern also turns away a site with no quest at all, since null does not match
            // it.
            if (!site.IsVisibleToPlayer || !site.Interactable || site.Quest is not { IsQuestInProgress: false })
                continue;
            float distance = Vector3.DistanceSquared(site.Transform.Position, from);
            if (distance < bestDistance)
            {
                best = site;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Height is left out, so an offset of 30 across, 500 up and 40 along measures 50 and counts as
    /// on the site.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
