using Keel.Input;

namespace Brackwater;

// The steps of a kraken battle: forcing its attacks, waiting on the grab and on its dives, cutting the grab's
// tentacles, tapping a gun at it, and playing the battle again to count what the first one left behind.
public sealed partial class QVTestSceneScript
{
    // A wait that nothing ends gives up after this long, so that a scene still ends.
    private const float cAwaitLimitSeconds = 90f;

    // Frames between selecting a gun and tapping with it, and between pressing and letting go.
    private const int cTapFrames = 20;

    // The helmsman and the captain are sent to cut only when no other hand is left.
    private const float cLastToGo = 1000f;

    private Func<QVSeaArenaScenarioRuntime, string?>? mAwait;
    private string mAwaitWhat = "";
    private float mAwaitSeconds;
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

    /// <summary>
    /// True while a staged step has a hand on the pointer or the selection (a gun picked to be tapped, a hand
    /// selected to be pointed): whoever else plays the side waits, as two hands on one pointer would spoil both.
    /// </summary>
    public bool HasPointer => mTapGun.Exists() || mSelectedHand.Exists();

    private static bool IsKrakenStep(eAction action) =>
        action
            is eAction.ForceKrakenAttack
                or eAction.AwaitGrabHold
                or eAction.AwaitGrabRelease
                or eAction.AwaitKrakenSubmerged
                or eAction.AwaitKrakenSurfaced
                or eAction.AwaitHaliphronsAboard
                or eAction.CutGrabTentacle
                or eAction.TapGunAtKraken
                or eAction.ReportHaliphrons
                or eAction.CountKrakenObjects
                or eAction.NextBattle;

    private static QVSeaArenaKrakenController? KrakenOf(QVSeaArenaScenarioRuntime runtime) =>
        runtime.EnemyPlayer.OrNull()?.Vessel is QVKraken kraken && kraken.Exists()
            ? kraken.KrakenController.OrNull()
            : null;

    private string Stamp => $"Staged at {mTime:0.0} s (game clock {Clock.Time:0.0} s)";

    /// <summary>True while a wait holds the script's clock; says when it ends or gives up.</summary>
    private bool Awaiting(QVSeaArenaScenarioRuntime runtime)
    {
        if (mAwait is null)
            return false;
        mAwaitSeconds += Clock.UnscaledDelta;
        string? done = mAwait(runtime);
        if (done is null && mAwaitSeconds < cAwaitLimitSeconds)
            return true;
        Log.Info($"{Stamp}: {done ?? "gave up waiting for " + mAwaitWhat}");
        mAwait = null;
        return false;
    }

    private string Await(Func<QVSeaArenaScenarioRuntime, string?> condition, string what)
    {
        mAwait = condition;
        mAwaitWhat = what;
        mAwaitSeconds = 0f;
        return "waiting for " + what;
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
        var kraken = runtime is null ? null : KrakenOf(runtime);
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
    private List<QVGrabTentacleBehaviour> HoldingGrabs(QVTentacleCutPoint? except)
    {
        var all = new List<QVGrabTentacleBehaviour>();
        Engine?.FindAllAnywhere(all);
        all.RemoveAll(g =>
            !g.Exists() || !g.IsGrabbing || g.IsCut || !g.CutPoint.Exists() || ReferenceEquals(g.CutPoint, except)
        );
        return all;
    }

    private string DoKraken(QVSeaArenaScenarioRuntime runtime, QVPlayer? player, Step step)
    {
        var kraken = KrakenOf(runtime);
        switch (step.Action)
        {
            case eAction.ForceKrakenAttack:
                return ForceAttack(kraken, step.Attack);
            case eAction.AwaitGrabHold:
                return Await(GrabHolds, "the kraken's grab to hold the ship");
            case eAction.AwaitGrabRelease:
                return Await(GrabOver, "the grab to be over");
            case eAction.AwaitKrakenSubmerged:
            case eAction.AwaitKrakenSurfaced:
            {
                var wanted =
                    step.Action == eAction.AwaitKrakenSubmerged
                        ? QVSeaArenaKrakenController.eSurfaceState.Submerged
                        : QVSeaArenaKrakenController.eSurfaceState.OnSurface;
                var band = step.Distance;
                return Await(
                    r =>
                        KrakenOf(r) is var k && k.Exists() && k.SurfaceState == wanted && k.CurrentDistance >= band
                            ? $"the kraken is {wanted} at the {k.CurrentDistance} band"
                            : null,
                    $"the kraken to be {wanted} at the {band} band or farther"
                );
            }
            case eAction.AwaitHaliphronsAboard:
                return Await(
                    r =>
                        Haliphrons(r.MainPlayer.OrNull()?.Ship) is { Count: > 0 } aboard
                            ? $"{aboard.Count} haliphrons are on our deck"
                            : null,
                    "haliphrons on our deck"
                );
            case eAction.CutGrabTentacle:
                return CutGrabTentacle(player);
            case eAction.TapGunAtKraken:
                return Await(r => PickGunToTap(r.MainPlayer, KrakenOf(r)), "a manned, loaded gun to tap at the kraken");
            case eAction.ReportHaliphrons:
                return ReportHaliphrons(runtime);
            case eAction.CountKrakenObjects:
                return CountKrakenObjects();
            case eAction.NextBattle:
                return NextBattle(runtime);
        }
        return "nothing to do";
    }

    private static string ForceAttack(QVSeaArenaKrakenController? kraken, string attack)
    {
        if (!kraken.Exists())
            return "there is no kraken";
        if (attack.Length == 0)
        {
            kraken.DebugForcedAttackPrefab = null;
            return "the kraken chooses its own attacks again";
        }
        foreach (var prefab in kraken.AttackActionPrefabs)
        {
            if (!prefab.Exists() || prefab.Owner.Name != attack)
                continue;
            kraken.DebugForcedAttackPrefab = prefab;
            return $"the kraken's attacks are {attack} from now on";
        }
        return $"the kraken has no attack {attack}";
    }

    private static string? GrabOver(QVSeaArenaScenarioRuntime runtime)
    {
        var kraken = KrakenOf(runtime);
        // The finished grab still blocks until the kraken has moved on to its next action.
        if (kraken.OrNull()?.CurrentAction is QVTentacleGrabKrakenAction grab && grab.Exists())
            return null;
        var controller = runtime.MainPlayer.OrNull()?.Ship.OrNull()?.SeaArenaShipController;
        bool blocked = kraken.Exists() && controller.Exists() && kraken.BlocksAllManoeuvres(controller);
        return $"the grab is over; the kraken {(blocked ? "still blocks" : "no longer blocks")} her manoeuvres";
    }

    private string? GrabHolds(QVSeaArenaScenarioRuntime runtime)
    {
        if (KrakenOf(runtime).OrNull()?.CurrentAction is not QVTentacleGrabKrakenAction grab || !grab.Exists())
            return null;
        if (!grab.BlockEnemyShipManoeuvres || grab.TentaclesRetracting)
            return null;
        var all = new List<QVGrabTentacleBehaviour>();
        Engine?.FindAllAnywhere(all);
        int holding = 0;
        foreach (var tentacle in all)
        {
            if (!tentacle.Exists() || tentacle.IsCut || !tentacle.CutPoint.Exists())
                continue;
            if (!tentacle.IsGrabbing)
                return null;
            holding++;
        }
        if (holding == 0)
            return null;
        mWatchedGrab = grab;
        mWatching = true;
        mCuts = 0;
        mGrabTentaclesHeld = holding;
        int toCut =
            holding - QVTentacleGrabKrakenAction.GetGrabTentacleReleaseCount(holding, grab.RequiredCutPercentage);
        var ship = runtime.MainPlayer.OrNull()?.Ship;
        string hull = ship.Exists() ? $"{100f * ship.HealthPct:0.0} %" : "gone";
        return $"the grab holds the ship with {holding} grab tentacles, {toCut} to be cut before it lets go; "
            + $"manoeuvres blocked; hull at {hull}";
    }

    /// <summary>
    /// Orders a hand to cut a holding grab tentacle nobody was sent to: the nearest able hand not yet sent, the
    /// helmsman and the captain last.
    /// </summary>
    private string CutGrabTentacle(QVPlayer? player)
    {
        QVGrabTentacleBehaviour? target = null;
        foreach (var grab in HoldingGrabs(null))
        {
            if (!target.Exists() && !mCutters.ContainsKey(grab.CutPoint!))
                target = grab;
        }
        var cutPoint = target.OrNull()?.CutPoint;
        if (!cutPoint.Exists())
            return "no holding grab tentacle left that nobody was sent to";
        var helmsman = player.OrNull()?.Ship.OrNull()?.Helm.OrNull()?.ManningCharacter;
        QVCharacter? hand = null;
        float best = float.MaxValue;
        foreach (var mate in player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (!IsOnDeck(mate) || mCutters.ContainsValue(mate.CharacterName))
                continue;
            float distance = Vector3.Distance(mate.Position, cutPoint.Position);
            float rank = mate.IsACaptain || ReferenceEquals(mate, helmsman) ? distance + cLastToGo : distance;
            if (rank < best)
            {
                best = rank;
                hand = mate;
            }
        }
        if (!hand.Exists())
            return "no hand on deck to send";
        var order = new QVCutTentacleCommand();
        if (!order.Initialize(hand, cutPoint, null, false))
            return $"{hand.CharacterName} may not cut it";
        hand.GiveCommand(order, false);
        mCutters[cutPoint] = hand.CharacterName;
        var node = cutPoint.TraversalNode;
        string cell = node is null ? "" : $" at cell {node.RowIdx},{node.ColumnIdx}";
        return $"{hand.CharacterName} ordered to cut the grab tentacle{cell}, "
            + $"{Vector3.Distance(hand.Position, cutPoint.Position):0.0} m away";
    }

    /// <summary>
    /// Selects a manned, loaded gun of ours as its button does, once there is one; a moment later it is tapped at the
    /// kraken.
    /// </summary>
    private string? PickGunToTap(QVPlayer? player, QVSeaArenaKrakenController? kraken)
    {
        if (player.OrNull()?.SeaArenaController is not QVHumanSeaArenaController human || !human.Exists())
            return "nobody at the controls";
        if (!kraken.Exists())
            return "there is no kraken";
        foreach (var component in player!.Ship.OrNull()?.AttachedShipComponents ?? [])
        {
            if (component is not QVGunShipComponent gun || !gun.Exists() || !gun.CanBeControlled)
                continue;
            if (!gun.IsLoaded || (gun.NeedsToBeManned && !gun.IsManned))
                continue;
            human.SetExternalTargetForce(gun, false);
            mTapGun = gun;
            mTapFrame = Clock.Frame + cTapFrames;
            mTapPressed = false;
            return $"{gun.Owner.Name} #{gun.Owner.InstanceId} picked up to shoot at the kraken, which is "
                + $"{kraken.SurfaceState} and may {(kraken.CanVesselBeTargetedWithWeapons() ? "" : "not ")}be targeted";
        }
        return null;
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
        var kraken = runtime is null ? null : KrakenOf(runtime).OrNull()?.Kraken;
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
            $"{Stamp}: {mTapGun.Owner.Name} #{mTapGun.Owner.InstanceId} tapped at the kraken, which is {KrakenOf(runtime!).OrNull()?.SurfaceState}"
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

    private static List<QVCharacter> Haliphrons(QVShip? ship)
    {
        var aboard = new List<QVCharacter>();
        ship.OrNull()
            ?.TraversalGrid.OrNull()
            ?.ForeachEntity<QVCharacter>(c =>
            {
                if (c.Exists() && c.CharacterType == eQVCharacterType.Haliphron)
                    aboard.Add(c);
            });
        return aboard;
    }

    private static string ReportHaliphrons(QVSeaArenaScenarioRuntime runtime)
    {
        var ship = runtime.MainPlayer.OrNull()?.Ship;
        var parts = new List<string>();
        foreach (var haliphron in Haliphrons(ship))
        {
            var node = haliphron.TraversalNode;
            string cell = node is null ? "" : $" at cell {node.RowIdx},{node.ColumnIdx}";
            parts.Add(
                $"{haliphron.CharacterName} {haliphron.CurrentConsciousState} at {100f * haliphron.CurrentHealthPct:0} %{cell}"
            );
        }
        var crew = new List<string>();
        foreach (var mate in runtime.MainPlayer.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (mate.Exists())
                crew.Add($"{mate.CharacterName} {mate.CurrentConsciousState} at {100f * mate.CurrentHealthPct:0} %");
        }
        string haliphrons = parts.Count == 0 ? "no haliphron on our deck" : "on our deck: " + string.Join(", ", parts);
        return $"{haliphrons}; our crew: {string.Join(", ", crew)}";
    }

    /// <summary>
    /// How many of the kraken's objects there are now, and how many of those counted when the battle was last played
    /// again still exist: none should.
    /// </summary>
    private string CountKrakenObjects()
    {
        var now = KrakenObjects();
        var left = new List<string>();
        foreach (var component in mRemembered)
        {
            if (component.Exists())
                left.Add($"{component.GetType().Name} {component.Owner.Name} #{component.Owner.InstanceId}");
        }
        string before =
            mRemembered.Count == 0 ? "nothing counted before"
            : left.Count == 0 ? $"none of the {mRemembered.Count} counted before the battle began again is left"
            : $"{left.Count} of the {mRemembered.Count} counted before are left: {string.Join(", ", left)}";
        return $"now {Describe(now)}; {before}";
    }

    private List<Component> KrakenObjects()
    {
        var found = new List<Component>();
        if (Engine is not { } engine)
            return found;
        AddAll<QVKraken>(engine, found);
        AddAll<QVSeaArenaKrakenController>(engine, found);
        AddAll<QVKrakenAction>(engine, found);
        AddAll<QVKrakenTentacle>(engine, found);
        AddAll<QVTentacleCutPoint>(engine, found);
        var characters = new List<QVCharacter>();
        engine.FindAllAnywhere(characters, includeInactive: true);
        foreach (var character in characters)
        {
            if (character.Exists() && character.CharacterType == eQVCharacterType.Haliphron)
                found.Add(character);
        }
        return found;
    }

    private static void AddAll<T>(Engine engine, List<Component> into)
        where T : Component
    {
        var found = new List<T>();
        engine.FindAllAnywhere(found, includeInactive: true);
        into.AddRange(found);
    }

    private static string Describe(List<Component> objects)
    {
        int krakens = 0,
            controllers = 0,
            actions = 0,
            tentacles = 0,
            cutPoints = 0,
            haliphrons = 0;
        foreach (var component in objects)
        {
            switch (component)
            {
                case QVKraken:
                    krakens++;
                    break;
                case QVSeaArenaKrakenController:
                    controllers++;
                    break;
                case QVKrakenAction:
                    actions++;
                    break;
                case QVKrakenTentacle:
                    tentacles++;
                    break;
                case QVTentacleCutPoint:
                    cutPoints++;
                    break;
                case QVCharacter:
                    haliphrons++;
                    break;
            }
        }
        return $"{krakens} kraken, {controllers} kraken controller, {actions} kraken actions, {tentacles} tentacles, "
            + $"{cutPoints} cut points, {haliphrons} haliphrons";
    }

    /// <summary>
    /// Plays the battle again from its start in the same game, with the same scenario, players, water and weather,
    /// as the arena cycler does; what the kraken has out now is remembered, to be looked for in the new battle.
    /// </summary>
    private string NextBattle(QVSeaArenaScenarioRuntime runtime)
    {
        if (!runtime.Scenario.Exists() || runtime.Scenario.CreateRuntimeObject() is not QVSeaArenaScenarioRuntime next)
            return "the battle cannot be played again";
        next.SetupCopy(runtime);
        mRemembered.Clear();
        mRemembered.AddRange(KrakenObjects());
        mCutters.Clear();
        mWatchedGrab = null;
        mWatching = false;
        var arena = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull();
        var settings = arena.Exists() ? new QVSeaArenaSettings(arena.Settings) : new QVSeaArenaSettings();
        var organiser = new QVSeaArenaOrganiser(next, settings);
        var controller = QVGameController.Instance;
        if (controller.Exists())
            controller.PerformAtEndOfFrame(organiser.Activate);
        else
            organiser.Activate();
        return $"the battle begins again; before it, {Describe(mRemembered)}";
    }
}
