using Corvane;
using Keel.Input;
using Keel.UI;

namespace Brackwater.Tool;

/// <summary>
/// The port goal: the captain lies off the nearest port until a pursuer hunts her, then runs into it, visits the
/// shipwright and presses its fast-travel tab, which a chase holds shut, so that its tooltip says why. `port_in_chase` says
/// whether she docked with the hunter on her wake and whether the tab could be pressed; with a shots folder the
/// chase, the docking and the tab's tooltip are pictured.
/// </summary>
public sealed class VoyagePortGoal : IVoyageCaptainStep, IVoyageFieldSource, IVoyageEveryFrameStep
{
    private const string cStateNote = "port-goal";

    // Where she lies to wait: this far off the port, and she sails back once she lies half as far again.
    private const float cOffPort = 200f;
    private const float cRepressSeconds = 1f;
    private const int cHoverFrames = 30;
    private const int cSettleFrames = 60;
    private const int cReadFrames = 20;
    private const int cShotFrames = 15;
    private const string cShipwrightChoice = "Shops.ChooseShipwright";

    private enum ePhase
    {
        Waiting,
        Running,
        Docked,
        Done,
    }

    private sealed class State
    {
        public ePhase Phase;
        public float Since = float.NegativeInfinity;
        public int HoverFrame;
        public QVPortMapFeature? Port;
        public bool? DockedInChase;
        public bool? TabInteractable;
        public List<string>? HarbourChoices;
        public int GreetingFrame;
        public bool Answered;
    }

    public int Order => 9;

    int IVoyageFieldSource.Order => 65;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new(
                "port_in_chase",
                r =>
                    StateOf(r) is { } s
                        ? new Dictionary<string, object?>
                        {
                            ["phase"] = s.Phase.ToString(),
                            ["port"] = s.Port.OrNull()?.Label,
                            ["docked_in_chase"] = s.DockedInChase,
                            ["fast_travel_tab_pressable"] = s.TabInteractable,
                            ["harbour_choices_in_chase"] = s.HarbourChoices,
                        }
                        : null
            ),
        ];

    // Before the shop's own steps, which hold every frame of a visit.
    public int EveryFrameOrder => -96;

    /// <summary>
    /// The first time the harbour's greeting opens with the hunter on her wake, it is pictured and what it lets her
    /// choose (its title first, then each choice, one held back marked "(shut)") is noted, and she answers it.
    /// </summary>
    public bool EveryFrame(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cPort || StateOf(run) is not { } state)
            return false;
        // In the port she keeps every frame, before the steps that would shop or leave, until the tab is pictured.
        var frame = Frame;
        var page = frame.OrNull()?.ShopUI.OrNull()?.GetShopPageUI<QVShopFastTravelPageUI>();
        bool inPort = frame.Exists() && frame.IsOpen && page.Exists();
        if (
            state.Phase is ePhase.Running or ePhase.Docked
            && inPort
            && page!.shopButton is { IsActiveAndEnabled: true } tab
        )
            return PointAtTab(
                captain,
                state,
                tab,
                VoyageRun.MetaGame.OrNull()?.ChaseManager.OrNull()?.IsChaseActive == true
            );
        var box = QVUIManager.Instance.OrNull()?.MessageBox;
        if (state.HarbourChoices is not null)
            return AnswerHarbour(captain, state, box);
        // Running for the port, the box that opens while the hunter is still hunting (not yet caught) is the port's.
        var chaser = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.ChaseManager.OrNull()?.Chaser;
        if (
            state.Phase != ePhase.Running
            || !box.Exists()
            || !box.IsOpen
            || !chaser.Exists()
            || chaser.State != QVChaser.eState.Chasing
        )
            return false;
        var choices = new List<string> { box.TitleText.OrNull()?.Text ?? "" };
        foreach (var choice in box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>())
        {
            if (choice.IsActiveAndEnabled && choice.MainText.Exists())
                choices.Add(choice.CanBeSelected ? choice.MainText.Text : choice.MainText.Text + " (shut)");
        }
        if (choices.Count == 1)
            return false;
        state.HarbourChoices = choices;
        state.GreetingFrame = run.Frames;
        run.WantShot("port-harbour-greeting-in-chase", 11);
        return true;
    }

    /// <summary>
    /// The greeting is read for a moment and answered with the shipwright's yard, whose pages hold the fast journeys,
    /// rather than left to the steps that would cast off; holds the frames until then.
    /// </summary>
    private static bool AnswerHarbour(VoyageCaptain captain, State state, QVMessageBoxUI? box)
    {
        if (state.Phase != ePhase.Running || !box.Exists() || !box.IsOpen)
            return false;
        // A press is let go on the next frame, and only then is it a click: no other step may press meanwhile.
        if (state.Answered)
            return captain.Run.Frames - state.GreetingFrame < cReadFrames + cReadFrames;
        if (captain.Run.Frames - state.GreetingFrame < cReadFrames)
            return true;
        string yard = new CVLocalizedText(cShipwrightChoice).ToString();
        foreach (var choice in box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>())
        {
            if (choice.IsActiveAndEnabled && choice.CanBeSelected && choice.MainText.OrNull()?.Text == yard)
            {
                state.Answered = captain.Tap(choice);
                return state.Answered;
            }
        }
        state.Answered = true;
        return false;
    }

    private static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    private static QVShopFrameUI? Frame => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShopFrame.OrNull();

    public bool TryAct(VoyageCaptain captain)
    {
        var run = captain.Run;
        if (run.Request.MapGoal != VoyageMapGoals.cPort || !run.HasArrived)
            return false;
        var state = run.NoteOf<State>(cStateNote);
        var meta = VoyageRun.MetaGame;
        var map = meta.OrNull()?.ActiveExplorationMap;
        var ship =
            QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip
            as QVExplorationShip;
        bool chased = meta.OrNull()?.ChaseManager.OrNull()?.IsChaseActive == true;
        if (state.Phase == ePhase.Done || !map.Exists() || !ship.Exists())
            return false;
        if (QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.IsOpen == true)
            return false;
        float now = Clock.UnscaledTime;
        switch (state.Phase)
        {
            case ePhase.Waiting:
                state.Port ??= NearestPort(map, ship.Position);
                var lying = new VoyageMapGoals.LyingOff(map, ship, state.Port, cOffPort, cRepressSeconds);
                var began = VoyageMapGoals.LieOffUntilHunted(captain, lying, ref state.Since, chased, "port-chase-on");
                if (began == true)
                    state.Phase = ePhase.Running;
                return began is not null;
            case ePhase.Running:
                if (!chased)
                {
                    state.Phase = ePhase.Done;
                    return false;
                }
                // Once the port has her, a press on it again would only begin the visit anew.
                if (now - state.Since < cRepressSeconds || meta.OrNull()?.ShopManager.OrNull()?.IsActive == true)
                    return true;
                state.Since = now;
                // A press on the port's anchor sails her into its dock, as a player presses it.
                var at = state.Port!.Transform.Position;
                if (!VoyageMapGoals.OnScreen(at))
                {
                    // The port lies off the screen: she sails towards it as far as the screen shows.
                    var dock = state.Port.GetClosestShipDockNode(ship.Position)?.Position ?? at;
                    if (VoyageMapGoals.NearestOnScreenNode(map, ship, dock) is not { } toward)
                        return true;
                    at = toward.Position;
                }
                var screen = Camera.Main!.WorldToScreenPoint(at);
                captain.Input.SetPointer(new Vector2(screen.X, screen.Y));
                captain.Input.SetButton(MouseButton.Left, true);
                return true;
            default:
                return false;
        }
    }

    /// <summary>In the port, a press on the fast-travel tab, and its tooltip pictured; holds every frame until then.</summary>
    private static bool PointAtTab(VoyageCaptain captain, State state, Button tab, bool chased)
    {
        var run = captain.Run;
        if (state.Phase == ePhase.Running)
        {
            state.Phase = ePhase.Docked;
            state.DockedInChase = chased;
            state.TabInteractable = tab.Interactable;
            state.HoverFrame = run.Frames;
            run.WantShot("port-docked-in-chase");
        }
        // The shop slides in first; then she presses the tab, as a player taps a greyed button to learn why.
        int since = run.Frames - state.HoverFrame;
        var rect = tab.Owner.GetComponent<UiRect>();
        if (rect.Exists() && since == cSettleFrames)
        {
            captain.Input.SetPointer(rect.ScreenRect.Center);
            captain.Input.SetButton(MouseButton.Left, true);
        }
        // The picture comes some frames after it is asked for: she stays in the port until it is taken.
        if (since == cSettleFrames + cHoverFrames)
            run.WantShot("port-fast-travel-tab-refused-tooltip", 1);
        if (since > cSettleFrames + cHoverFrames + cShotFrames)
            state.Phase = ePhase.Done;
        return true;
    }

    private static QVPortMapFeature? NearestPort(QVExplorationMap map, Vector3 from)
    {
        QVPortMapFeature? best = null;
        float bestDistance = float.MaxValue;
        foreach (var port in map.FindMapFeatures<QVPortMapFeature>())
        {
            if (!port.CanBeUsed || port.ShipDockNodes.Count == 0)
                continue;
            float distance = Vector3.DistanceSquared(port.Transform.Position, from);
            if (distance < bestDistance)
            {
                best = port;
                bestDistance = distance;
            }
        }
        return best;
    }
}
