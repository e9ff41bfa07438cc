using Keel.Input;

namespace Brackwater;

// What the script watches in a kraken battle whatever the steps: the cuts heard, the grab held until it lets go, the
// gun picked to be tapped at the kraken, and what the battle before this one left behind.
public sealed partial class QVTestSceneScript
{
    // Frames between selecting a gun and tapping with it, and between pressing and letting go.
    private const int cTapFrames = 20;

    private QVTentacleGrabKrakenAction? mWatchedGrab;
    private bool mWatching;
    private QVSeaArenaKrakenController? mSeenKraken;
    private QVSeaArenaKrakenController.eSurfaceState mSeenSurface;
    private int mCuts;
    private int mGrabTentaclesHeld;
    private bool mListening;
    private readonly Dictionary<QVTentacleCutPoint, string> mCutters = [];
    private readonly List<Component> mRemembered = [];
    private QVGunShipComponent? mTapGun;
    private int mTapFrame;
    private bool mTapPressed;

    /// <summary>The grab tentacles a hand was sent to cut, and the name of each one's cutter.</summary>
    internal Dictionary<QVTentacleCutPoint, string> GrabCutters => mCutters;

    /// <summary>The kraken's objects counted when the battle was last played again.</summary>
    internal List<Component> RememberedKrakenObjects => mRemembered;

    /// <summary>From now on the grab is watched until it lets the ship go, its cuts counted.</summary>
    internal void WatchGrab(QVTentacleGrabKrakenAction grab, int holding)
    {
        mWatchedGrab = grab;
        mWatching = true;
        mCuts = 0;
        mGrabTentaclesHeld = holding;
    }

    /// <summary>The battle is played again: what the kraken had out is remembered, and the old grab forgotten.</summary>
    internal void BeginAgain(List<Component> krakenObjects)
    {
        mRemembered.Clear();
        mRemembered.AddRange(krakenObjects);
        mCutters.Clear();
        mWatchedGrab = null;
        mWatching = false;
    }

    /// <summary>The gun just selected is tapped at the kraken a moment from now.</summary>
    internal void TapWith(QVGunShipComponent gun)
    {
        mTapGun = gun;
        mTapFrame = Clock.Frame + cTapFrames;
        mTapPressed = false;
    }

    /// <summary>What runs every frame of a kraken battle whatever the steps: the cuts heard, the grab watched, a tap.</summary>
    private void WatchKraken(QVSeaArenaScenarioRuntime? runtime)
    {
        if (!mListening && QVEventsSystem.Instance.Exists())
        {
            QVEventsSystem.AddListener<QVTentacleCutEvent>(OnTentacleCut);
            QVEventsSystem.AddListener<QVKrakenTentacleGrabStabEvent>(OnGrabSqueeze);
            mListening = true;
        }
        FinishTap();
        var kraken = runtime is null ? null : QVKrakenStaging.KrakenOf(runtime);
        if (kraken.Exists() && (!ReferenceEquals(kraken, mSeenKraken) || kraken.SurfaceState != mSeenSurface))
        {
            if (ReferenceEquals(kraken, mSeenKraken))
                Log.Info(
                    $"{Stamp}: the kraken is {kraken.SurfaceState} now, during {kraken.CurrentAction.OrNull()?.Owner.Name}"
                );
            mSeenKraken = kraken;
            mSeenSurface = kraken.SurfaceState;
        }
        if (!mWatching)
            return;
        var grab = mWatchedGrab;
        if (grab.Exists() && !grab.IsComplete && !grab.TentaclesRetracting && grab.BlockEnemyShipManoeuvres)
            return;
        mWatchedGrab = null;
        mWatching = false;
        var ship = runtime?.MainPlayer.OrNull()?.Ship;
        string hull = ship.Exists() ? $"{100f * ship.HealthPct:0.0} %" : "gone";
        Log.Info(
            $"{Stamp}: the grab lets the ship go after {mCuts} of its {mGrabTentaclesHeld} grab tentacles were cut; hull at {hull}"
        );
    }

    protected override void OnDestroy()
    {
        if (mListening)
        {
            QVEventsSystem.RemoveListener<QVTentacleCutEvent>(OnTentacleCut);
            QVEventsSystem.RemoveListener<QVKrakenTentacleGrabStabEvent>(OnGrabSqueeze);
        }
        mListening = false;
        StopNetting();
    }

    private void OnTentacleCut(QVTentacleCutEvent e)
    {
        var cut = e.TentacleCutPoint;
        if (!cut.Exists())
            return;
        mCuts++;
        var node = cut.TraversalNode;
        string where = node is null ? "" : $" at cell {node.RowIdx},{node.ColumnIdx}";
        Log.Info(
            $"{Stamp}: a grab tentacle{where} is cut through by {Cutters(cut)}; {HoldingGrabs(cut).Count} still hold"
        );
    }

    private void OnGrabSqueeze(QVKrakenTentacleGrabStabEvent e)
    {
        var ship = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Ship;
        if (ship.Exists())
            Log.Info($"{Stamp}: the grab squeezes the hull, now at {100f * ship.HealthPct:0.0} %");
    }

    /// <summary>Who of our crew is at work on the cut point now.</summary>
    private static string Cutters(QVTentacleCutPoint cut)
    {
        var names = new List<string>();
        foreach (
            var mate in QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull()?.CrewMembers ?? []
        )
        {
            if (
                mate.Exists()
                && mate.CurrentCommand is QVCutTentacleCommand order
                && ReferenceEquals(order.ActionTarget, cut)
            )
                names.Add(mate.CharacterName);
        }
        return names.Count == 0 ? "nobody at work on it" : string.Join(" and ", names);
    }

    /// <summary>The grab tentacles holding a deck now, but for the one whose cut point is given.</summary>
    internal List<QVGrabTentacleBehaviour> HoldingGrabs(QVTentacleCutPoint? except)
    {
        var all = new List<QVGrabTentacleBehaviour>();
        Engine?.FindAllAnywhere(all);
        all.RemoveAll(g =>
            !g.Exists() || !g.IsGrabbing || g.IsCut || !g.CutPoint.Exists() || ReferenceEquals(g.CutPoint, except)
        );
        return all;
    }

    /// <summary>Taps the pointer on the kraken's body once the picked gun is in hand, and lets go the frame after.</summary>
    private void FinishTap()
    {
        if (!mTapGun.Exists() || Clock.Frame < mTapFrame || Engine is not { } engine)
            return;
        if (mTapPressed)
        {
            engine.Input.SetButton(MouseButton.Left, false);
            mTapGun = null;
            return;
        }
        var runtime = Runtime;
        var kraken = runtime is null ? null : QVKrakenStaging.KrakenOf(runtime).OrNull()?.Kraken;
        var camera = Camera.Main;
        if (!kraken.Exists() || !camera.Exists())
        {
            mTapGun = null;
            return;
        }
        var screen = camera.WorldToScreenPoint(BodyCentre(kraken));
        engine.Input.SetPointer(new Vector2(screen.X, screen.Y));
        engine.Input.SetButton(MouseButton.Left, true);
        mTapPressed = true;
        Log.Info(
            $"{Stamp}: {mTapGun.Owner.Name} #{mTapGun.Owner.InstanceId} tapped at the kraken, which is {QVKrakenStaging.KrakenOf(runtime!).OrNull()?.SurfaceState}"
        );
    }

    /// <summary>The middle of the box that shots hit, where a player would tap; the body's root without one.</summary>
    private static Vector3 BodyCentre(QVKraken kraken)
    {
        var colliders = new List<Collider>();
        kraken.Owner.FindAllInChildren(colliders, true);
        foreach (var collider in colliders)
        {
            if (collider.Exists() && !collider.IsTrigger)
                return collider.Bounds.Center;
        }
        return kraken.Position + Vector3.UnitY;
    }
}
