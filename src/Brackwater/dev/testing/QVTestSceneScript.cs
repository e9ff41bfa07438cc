namespace Brackwater;

/// <summary>
/// Stages a test battle: at set times after the battle begins it does to one side what a battle might, so that a
/// scene shows one behaviour of the ship or her crew on cue. Each step says in the log what it did.
/// </summary>
public sealed partial class QVTestSceneScript : QVBehaviour
{
    public List<Step> Steps = [];

    // A third of a second between selecting a hand and pointing at his target: a quick player's hand.
    private const int cPointingFrames = 20;

    private float mTime = -1f;
    private int mNext;
    private QVCharacter? mLastSailor;
    private bool mAwaitingBoarding;
    private bool mAwaitingParting;
    private eSide? mAntiRamSide;
    private readonly List<QVCharacter> mHurt = [];
    private readonly List<QVCharacter> mSentAboard = [];
    private QVCharacter? mSelectedHand;
    private int mPointAtFrame;
    private IQVActionTarget? mHandTarget;
    private Step? mAwaitingBomb;
    private eSide? mNetSide;
    private float mSpeedEvery;
    private float mNextSpeedAt;
    private readonly List<QVCharacter> mAfflicted = [];
    private readonly List<(float At, Step Step, int Left)> mRepeats = [];
    private int mShellsFired;

    // The battle is played in a scene of its own, loaded after this one.
    protected override void OnCreate() => Engine?.KeepAcrossScenes(Owner);

    private void StopNetting()
    {
        if (mNetSide is not null)
            QVEventsSystem.SetupListener<QVProjectileLaunchedEvent>(
                OnShotLaunched,
                QVEventsSystem.eQVSetupListener.Remove
            );
    }

    protected override void OnUpdate()
    {
        FinishPointing();
        var runtime = Runtime;
        WatchKraken(runtime);
        if (runtime is not null && mAntiRamSide is { } side)
            AnswerRam(runtime, side);
        if (
            mNext >= Steps.Count
            && mAwaitingBomb is null
            && mSpeedEvery <= 0f
            && mNetSide is null
            && mRepeats.Count == 0
        )
            return;
        if (runtime is null || !runtime.IsActive)
            return;
        if (mTime < 0f)
            LogCrew(runtime.MainPlayer);
        if (mSpeedEvery > 0f && mTime >= mNextSpeedAt)
        {
            mNextSpeedAt = mTime + mSpeedEvery;
            Log.Info($"Staged at {mTime:0.0} s (game clock {Clock.Time:0.0} s): speeds: {Speeds(runtime)}");
        }
        if (mAwaitingBoarding || mAwaitingParting)
        {
            if (DecksJoined(runtime) != mAwaitingBoarding)
                return;
            Log.Info(
                $"Staged at {mTime:0.0} s (game clock {Clock.Time:0.0} s): the decks are "
                    + (mAwaitingBoarding ? "joined" : "apart")
            );
            mAwaitingBoarding = false;
            mAwaitingParting = false;
        }
        if (Awaiting(runtime))
            return;
        if (mAwaitingBomb is { } disarm)
        {
            var bomb = LiveBomb(runtime, disarm.Side);
            if (!bomb.Exists())
                return;
            mAwaitingBomb = null;
            Log.Info(
                $"Staged at {mTime:0.0} s (game clock {Clock.Time:0.0} s): DisarmBomb on the {disarm.Side.ToString().ToLowerInvariant()}'s ship: {OrderDisarming(runtime, disarm.Side, bomb)}"
            );
        }
        // Unscaled, so that a pause can be ended on cue.
        mTime = mTime < 0f ? 0f : mTime + Clock.UnscaledDelta;
        while (
            mNext < Steps.Count
            && Steps[mNext].At <= mTime
            && !mAwaitingBoarding
            && !mAwaitingParting
            && mAwait is null
            && mAwaitingBomb is null
        )
        {
            var step = Steps[mNext++];
            Perform(runtime, step);
            if (step.Count > 1)
                mRepeats.Add((mTime + step.Every, step, step.Count - 1));
        }
        for (int i = 0; i < mRepeats.Count; i++)
        {
            var (at, step, left) = mRepeats[i];
            if (at > mTime)
                continue;
            Perform(runtime, step);
            if (left > 1)
                mRepeats[i] = (at + step.Every, step, left - 1);
            else
                mRepeats.RemoveAt(i--);
        }
    }

    private static void LogCrew(QVPlayer? player)
    {
        var names = new List<string>();
        foreach (var mate in player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (mate.Exists())
                names.Add($"{mate.CharacterName} ({mate.CharacterType})");
        }
        Log.Info("The player's crew: " + string.Join(", ", names));
    }

    private static QVSeaArenaScenarioRuntime? Runtime =>
        QVGameManager.Instance.OrNull()?.ArenaManager.OrNull()?.ArenaScenarioRuntime as QVSeaArenaScenarioRuntime;

    private void Perform(QVSeaArenaScenarioRuntime runtime, Step step)
    {
        var player = step.Side == eSide.Player ? runtime.MainPlayer : runtime.EnemyPlayer;
        var ship = player.OrNull()?.Ship;
        string done =
            step.Action == eAction.WoundVessel ? WoundVessel(player.OrNull()?.Vessel, step.Amount)
            : IsKrakenStep(step.Action) ? DoKraken(runtime, player, step)
            : ship.Exists() ? Do(runtime, player!, ship, step)
            : "there is no ship";
        Log.Info(
            $"Staged at {mTime:0.0} s (game clock {Clock.Time:0.0} s): {step.Action} on the {step.Side.ToString().ToLowerInvariant()}'s ship: {done}"
        );
    }

    private string Do(QVSeaArenaScenarioRuntime runtime, QVPlayer player, QVShip ship, Step step)
    {
        var section = FindSection(ship, step.Section);
        switch (step.Action)
        {
            case eAction.DamageSection:
            {
                var health = section.OrNull()?.Health;
                if (!health.Exists())
                    return "no such section";
                health.Damage(health.MaximumHealth * step.Amount, (eQVDamageType)(-1), 0, section!.Transform.Position);
                return $"{section.SectionID} at {100f * health.CurrentHealthPct:0}%";
            }
            case eAction.RepairSection:
                section.OrNull()?.Health.OrNull()?.FullyHeal();
                return section.Exists() ? $"{section.SectionID} repaired" : "no such section";
            case eAction.OpenCrack:
                return OpenCrack(ship, step.Section);
            case eAction.StartFire:
                return StartFire(player, section);
            case eAction.ShipWater:
            {
                var water = ship.Hull.OrNull()?.WaterLevel;
                if (!water.Exists())
                    return "her hull holds no water";
                water.AddWater(water.MaximumWaterLevel * step.Amount);
                return $"her hull {100f * water.CurrentWaterLevelPct:0}% full of water";
            }
            case eAction.TogglePause:
                player.ToggleGamePause();
                return "the pause button pressed";
            case eAction.ManFarthestCannon:
            case eAction.ManNearestCannon:
                return ManCannon(player, ship, step);
            case eAction.ManSecondCannon:
                return ManSecondCannon(ship);
            case eAction.KnockOverboard:
            {
                var sailor = PickSailor(player, null, idle: false);
                if (!sailor.Exists())
                    return "no sailor on deck";
                sailor.Dev_KnockOverboard();
                return $"{sailor.CharacterName} knocked overboard";
            }
            case eAction.ManWinch:
                return ManWinch(player, ship);
            case eAction.AnswerRamsWithAntiRam:
                mAntiRamSide = step.Side;
                return "the anti-ram answers the next ram";
            case eAction.LeaveHelm:
            {
                var helmsman = ship.Helm.OrNull()?.ManningCharacter;
                if (!helmsman.Exists())
                    return "nobody at the helm";
                helmsman.CancelAllCommands();
                return $"{helmsman.CharacterName} leaves the helm";
            }
            case eAction.WoundSailor:
            case eAction.BadlyHurtSailor:
            case eAction.KillSailor:
                return Hurt(player, step);
            case eAction.CrowdTwoSailors:
                return Crowd(player);
            case eAction.RebuildFromSaveRecord:
                return RebuildFromSaveRecord(ship);
            case eAction.SendDoctorToMate:
                return SendDoctor(player);
            case eAction.SendHurtToSickBay:
                return SendHurtToSickBay(player, ship);
            case eAction.ChangeDistance:
            {
                var controller = ship.SeaArenaShipController;
                var manoeuvre = controller.OrNull()?.GetShipChangeDistanceManoeuvre(step.Distance);
                if (!controller.Exists() || !manoeuvre.Exists())
                    return $"no manoeuvre to the {step.Distance} band";
                return controller.ActivateManoeuvre(manoeuvre)
                    ? $"sailing to the {step.Distance} band"
                    : $"may not sail to the {step.Distance} band: {WhyNot(controller, manoeuvre)}";
            }
            case eAction.AwaitBoarding:
                mAwaitingBoarding = true;
                return "waiting for the decks to be joined";
            case eAction.AwaitParting:
                mAwaitingParting = true;
                return "waiting for the decks to part";
            case eAction.KillCaptain:
            {
                var captain = player.Inventory.OrNull()?.Captain;
                if (!captain.Exists() || !captain.IsAlive)
                    return "no living captain";
                if (captain.Health is not QVCharacterHealth health || !health.Exists())
                    return "the captain has no health";
                health.InstantDeath(true, true);
                return $"Captain {captain.CharacterName} killed, {captain.CurrentConsciousState}";
            }
            case eAction.EmptyManoeuvreBar:
            {
                var controller = ship.SeaArenaShipController;
                if (!controller.Exists())
                    return "no ship controller";
                controller.ManoeuvreRechargePct = 0f;
                return "the manoeuvre bar emptied";
            }
            case eAction.BringAbout:
            {
                var controller = ship.SeaArenaShipController;
                var manoeuvre = controller.OrNull()?.BringAboutManoeuvre;
                if (!controller.Exists() || !manoeuvre.Exists())
                    return "no bring-about manoeuvre";
                return controller.ActivateManoeuvre(manoeuvre)
                    ? $"bringing her about from facing {controller.CurrentVesselFacing}"
                    : $"may not bring her about: {WhyNot(controller, manoeuvre)}";
            }
            case eAction.FillManoeuvreBar:
            {
                var controller = ship.SeaArenaShipController;
                if (!controller.Exists())
                    return "no ship controller";
                controller.ManoeuvreRechargePct = 1f;
                return "the manoeuvre bar filled";
            }
            case eAction.ReportManoeuvres:
            {
                var controller = ship.SeaArenaShipController;
                return controller.Exists() ? ReportManoeuvres(controller) : "no ship controller";
            }
            case eAction.ReportHelm:
            {
                var controller = ship.SeaArenaShipController;
                if (!controller.Exists())
                    return "no ship controller";
                var helmsman = ship.Helm.OrNull()?.ManningCharacter;
                string helm = helmsman.Exists() ? $"{helmsman.CharacterName} at the helm" : "nobody at the helm";
                return $"manoeuvre bar at {100f * controller.ManoeuvreRechargePct:0.0} %, {helm}, facing {controller.CurrentVesselFacing}";
            }
            case eAction.NetIncomingShots:
            {
                if (mNetSide is null)
                    QVEventsSystem.SetupListener<QVProjectileLaunchedEvent>(
                        OnShotLaunched,
                        QVEventsSystem.eQVSetupListener.Add
                    );
                mNetSide = step.Side;
                return ManNets(player, ship);
            }
            case eAction.FireHarpoons:
            {
                var other = (step.Side == eSide.Player ? runtime.EnemyPlayer : runtime.MainPlayer).OrNull()?.Ship;
                var harpoons = ship
                    .AttachedShipComponents.OfType<QVBoardingHarpoonsShipComponent>()
                    .FirstOrDefault(h => h.Exists());
                if (!harpoons.Exists())
                    return "the ship has no boarding harpoons";
                return harpoons.ActivateHarpoons(other, out var error)
                    ? "the harpoons fly"
                    : $"the harpoons may not be fired: {error}";
            }
            case eAction.ReportWhereabouts:
                return Whereabouts(runtime);
            case eAction.DisarmBomb:
                mAwaitingBomb = step;
                return "waiting for a bomb to land on her deck";
            case eAction.WatchSpeeds:
                mSpeedEvery = MathF.Max(step.Amount, 0f);
                mNextSpeedAt = mTime;
                return mSpeedEvery > 0f
                    ? $"telling the speeds every {mSpeedEvery:0.##} s"
                    : "no longer telling the speeds";
            case eAction.ReportHeights:
                return ReportHeights(runtime);
            case eAction.SpawnRogueWave:
            case eAction.SpawnTidalWave:
                return SpawnWave(step.Action == eAction.SpawnTidalWave, ship);
            case eAction.ApplyStatusEffect:
                return Afflict(player, step.Applier);
            case eAction.CutWeb:
                return CutWeb(player);
            case eAction.FireShell:
                return FireShell(runtime, player, ship, step);
            case eAction.FireGargoyles:
                return FireGargoyles(runtime, ship, step);
            case eAction.ChangeLayout:
                return ChangeLayout(ship, step.Layout);
            case eAction.SendToWalledOffCell:
                return SendToWalledOffCell(player, ship);
            case eAction.WallInWithWebs:
                return WallInWithWebs(player, ship, step.Applier);
            case eAction.SendSailorAboard:
            {
                var other = step.Side == eSide.Player ? runtime.EnemyPlayer : runtime.MainPlayer;
                return SendAboard(player, ship, other.OrNull()?.Ship);
            }
        }
        return "nothing to do";
    }

    /// <summary>The errors the manoeuvre button would show, and what a monster adds to them.</summary>
    private static string WhyNot(QVSeaArenaShipController controller, QVShipManoeuvre manoeuvre)
    {
        var reasons = new List<string>();
        var errors = controller.GetPerformManoeuvreErrors(manoeuvre);
        if (errors != QVSeaArenaShipController.ePerformManoeuvreError.Unknown)
            reasons.Add(errors.ToString());
        if (controller.EnemyVesselController is QVSeaArenaMonsterController monster && monster.Exists())
        {
            if (monster.BlocksAllManoeuvres(controller))
                reasons.Add("the monster's hold blocks every manoeuvre");
            else if (monster.IsBlockingOtherVesselManouvre(manoeuvre))
                reasons.Add("against a monster only flight is open");
        }
        return reasons.Count == 0 ? "Unknown" : string.Join(", ", reasons);
    }

    /// <summary>Whether the ship may flee now, bar the cost, and why not.</summary>
    private static string ReportManoeuvres(QVSeaArenaShipController controller)
    {
        var flee = controller.FleeManoeuvre;
        string fleeing =
            !flee.Exists() ? "she has no flight"
            : controller.CanPerformManoeuvre(flee) ? "she may flee"
            : $"she may not flee: {WhyNot(controller, flee)}";
        string steering = controller.CanSteerShip() ? "free to steer" : "not free to steer";
        return $"{steering}; {fleeing}; bar at {100f * controller.ManoeuvreRechargePct:0} %";
    }

    private string Afflict(QVPlayer player, QVCharacterStatusEffectApplier? applier)
    {
        if (!applier.Exists())
            return "no condition to hand out";
        var sailor = FirstOnDeck(player, mate => !mate.IsACaptain && !mAfflicted.Contains(mate));
        if (!sailor.Exists())
            return "no sailor left to afflict";
        mAfflicted.Add(sailor);
        string kind = applier.Owner.Name;
        return applier.Apply(sailor)
            ? $"{sailor.CharacterName} is given {kind}"
            : $"{kind} does not take hold of {sailor.CharacterName}";
    }

    private static string CutWeb(QVPlayer player)
    {
        QVWebSnareCutPoint? web = null;
        QVCharacter? victim = null;
        QVCharacter? cutter = null;
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (!mate.Exists())
                continue;
            var snare = mate.GetStatusEffect<QVWebSnareStatusEffect>();
            if (!web.Exists() && snare.Exists() && snare.IsActive && snare.CutPoint.Exists())
            {
                web = snare.CutPoint;
                victim = mate;
            }
            else if (
                !cutter.Exists()
                && IsOnDeck(mate)
                && !mate.IsACaptain
                && mate.HasAbility<QVCutWebSnareCharAbility>()
                && !mate.IsStatusEffectActive<QVWebSnareStatusEffect>()
            )
                cutter = mate;
        }
        if (!web.Exists())
            return "nobody is webbed";
        if (!cutter.Exists())
            return "nobody free to cut the web";
        var order = new QVCutWebSnareCommand();
        if (!order.Initialize(cutter, web, null, false))
            return $"{cutter.CharacterName} may not cut {victim!.CharacterName} loose";
        cutter.GiveCommand(order, false);
        return $"{cutter.CharacterName} told to cut {victim!.CharacterName} loose";
    }

    /// <summary>A shell as the mortar throws one, at a cell chosen in turn from the other deck's free cells.</summary>
    private string FireShell(QVSeaArenaScenarioRuntime runtime, QVPlayer player, QVShip ship, Step step)
    {
        var other = (step.Side == eSide.Player ? runtime.EnemyPlayer : runtime.MainPlayer).OrNull()?.Ship;
        var grid = other.OrNull()?.TraversalGrid;
        if (!other.Exists() || !grid.Exists())
            return "no ship to fire at";
        QVMortarShipComponent? mortar = null;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (!mortar.Exists() && component is QVMortarShipComponent found && found.Exists())
                mortar = found;
        }
        if (!mortar.Exists())
            return "the ship has no mortar";
        var cells = grid.GetNodes(static n => n.Valid && n.IsTraversable() && !n.ContainsShipComponents);
        if (cells.Count == 0)
            return "no free cell on the other deck";
        var cell = cells[(mShellsFired * 7) % cells.Count];
        var projectile = QVProjectilesPool.Instance.Get(
            mortar.ProjectilePrefabAsset,
            mortar.MuzzleTransform,
            null,
            null,
            eQVTransformSpace.World
        );
        if (!projectile.Exists())
            return "the mortar has no shell";
        mShellsFired++;
        projectile.PlayerOwner = player;
        projectile.OnLoadedIntoGun(mortar);
        var scale = projectile.Transform.LocalScale;
        projectile.Transform.SetParent(QVSpawner.Current.Transform, true);
        projectile.Transform.LocalScale = scale;
        if (projectile is QVMortarShell shell)
            shell.ScatterChance = 0f;
        projectile.Prepare(other.Transform, cell.Position, mortar.GetCombatDistanceBetweenVessels());
        projectile.Launch();
        return $"shell {mShellsFired} fired at cell {cell.RowIdx},{cell.ColumnIdx} of {other.Owner.Name}";
    }

    private static string FireGargoyles(QVSeaArenaScenarioRuntime runtime, QVShip ship, Step step)
    {
        var other = (step.Side == eSide.Player ? runtime.EnemyPlayer : runtime.MainPlayer).OrNull()?.Ship;
        QVFlamingGargoylesShipComponent? gargoyles = null;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (!gargoyles.Exists() && component is QVFlamingGargoylesShipComponent found && found.Exists())
                gargoyles = found;
        }
        if (!gargoyles.Exists())
            return "the ship has no gargoyles";
        string band = $"at the {ship.GetCombatDistanceBetweenVessels()} band";
        return gargoyles.ActivateGargoyles(other, out var error)
            ? $"the gargoyles breathe fire {band}"
            : $"the gargoyles may not breathe fire {band}: {error}";
    }

    private static string ChangeLayout(QVShip ship, QVShipLayout? layout)
    {
        if (!layout.Exists())
            return "no layout to change to";
        var copy = ship.CloneShip(ship.Position + new Vector3(0f, -200f, 0f), null, layout);
        if (!copy.Exists())
            return $"she cannot take the {layout.Name} layout";
        var moves = new List<string>();
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is not QVGunShipComponent || !component.Exists())
                continue;
            string from = component.AttachedToSlot.OrNull()?.Identifier ?? "?";
            var placed = copy.AttachedShipComponents.FirstOrDefault(c =>
                c.Exists()
                && ReferenceEquals(c.Archetype, component.Archetype)
                && c.AttachedToSlot.OrNull()?.Identifier == from
            );
            moves.Add(placed.Exists() ? $"{from} stays" : $"{from} to storage");
        }
        var stored = copy.StorageItems.Select(i => i.Archetype.OrNull()?.Name ?? "?").ToList();
        Destroy(copy.Owner);
        return $"from {ship.ShipLayout.OrNull()?.Name} to {layout.Name}: guns {string.Join(", ", moves)}; "
            + $"in storage now: {(stored.Count == 0 ? "nothing" : string.Join(", ", stored))}";
    }

    private string SendToWalledOffCell(QVPlayer player, QVShip ship)
    {
        var sailor = FirstOnDeck(player, static mate => !mate.IsACaptain && !mate.IsStunned);
        var start = sailor.OrNull()?.TraversalNode;
        var grid = ship.TraversalGrid;
        if (!sailor.Exists() || start is null || !grid.Exists())
            return "no sailor on deck";
        var flags = sailor.CanMoveThroughIfInside;
        bool Open(QVTraversalGrid.Node n) => n.Valid && n.IsTraversable(flags);
        // Every cell his feet can carry him to, by the cells beside each and the links between decks.
        var reached = new HashSet<QVTraversalGrid.Node> { start };
        var queue = new Queue<QVTraversalGrid.Node>();
        queue.Enqueue(start);
        var next = new List<QVTraversalGrid.Node>();
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            next.Clear();
            node.GetNeighbours(next, Open);
            next.AddRange(node.AdditionalLinks.Where(Open));
            foreach (var n in next)
            {
                if (reached.Add(n))
                    queue.Enqueue(n);
            }
        }
        var goal = grid.GetNodes(n => Open(n) && !reached.Contains(n) && !n.ContainsShipComponents).FirstOrDefault();
        if (goal is null)
            return $"every free cell of her deck can be reached from cell {start.RowIdx},{start.ColumnIdx}";
        mLastSailor = sailor;
        var order = new QVMoveCommand();
        if (!order.Initialize(sailor, null, goal, false))
            return $"{sailor.CharacterName} may not be sent to walled-off cell {goal.RowIdx},{goal.ColumnIdx}";
        sailor.GiveCommand(order, false);
        return $"{sailor.CharacterName} sent from cell {start.RowIdx},{start.ColumnIdx} to walled-off cell {goal.RowIdx},{goal.ColumnIdx}";
    }

    private static string WallInWithWebs(QVPlayer player, QVShip ship, QVCharacterStatusEffectApplier? web)
    {
        var grid = ship.TraversalGrid;
        if (!web.Exists() || !grid.Exists())
            return "no web or no deck";
        static bool Free(QVTraversalGrid.Node n) =>
            n.Valid && n.IsTraversable() && !n.ContainsShipComponents && !n.ContainsEntityOfType<QVCharacter>();
        var hands = new List<QVCharacter>();
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (IsOnDeck(mate))
                hands.Add(mate!);
        }
        // One hand is left over to be sent into the walled-in cell.
        QVTraversalGrid.Node? cell = null;
        List<QVTraversalGrid.Node>? ways = null;
        foreach (var node in grid.GetNodes(Free))
        {
            var open = node.GetNeighbours(n => n.Valid && n.IsTraversable());
            if (open.Count > 0 && open.Count < hands.Count && (ways is null || open.Count < ways.Count))
            {
                cell = node;
                ways = open;
            }
        }
        if (cell is null || ways is null)
            return "no cell few enough hands could wall in";
        // The captain is the first to stand guard, so that a plain hand is left free to be sent in.
        hands.Sort((a, b) => b.IsACaptain.CompareTo(a.IsACaptain));
        var names = new List<string>();
        for (int i = 0; i < ways.Count; i++)
        {
            var hand = hands[i];
            hand.CancelAllCommands();
            hand.TeleportToTraversalNode(ways[i], default, true);
            if (web.Apply(hand))
                names.Add($"{hand.CharacterName} at {ways[i].RowIdx},{ways[i].ColumnIdx}");
        }
        return $"cell {cell.RowIdx},{cell.ColumnIdx} walled in by webbed hands: {string.Join(", ", names)}";
    }

    private static string WoundVessel(QVSeaVessel? vessel, float amount)
    {
        var health = vessel.OrNull()?.Health;
        if (!health.Exists())
            return "no vessel";
        health.Damage(health.MaximumHealth * amount, (eQVDamageType)(-1), 0, vessel!.Transform.Position);
        return $"{vessel.Owner.Name} at {100f * health.CurrentHealthPct:0}%";
    }

    private static bool IsNetGun(QVShipComponent? component) =>
        component is QVSwivelGunShipComponent gun
        && gun.Exists()
        && (gun.ProjectilePrefab is QVNetProjectile || gun.ProjectilePrefabAsset?.AssetOverride is QVNetProjectile);

    private static string ManNets(QVPlayer player, QVShip ship)
    {
        var manned = new List<string>();
        var taken = new List<QVCharacter>();
        foreach (var component in ship.AttachedShipComponents)
        {
            if (!IsNetGun(component) || component is not QVGunShipComponent gun)
                continue;
            if (gun.IsManned)
            {
                manned.Add($"{gun.ManningCharacter.OrNull()?.CharacterName} already at {gun.Owner.Name}");
                continue;
            }
            QVCharacter? hand = null;
            foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
            {
                bool free = IsOnDeck(mate) && !mate!.IsACaptain && !taken.Contains(mate);
                if (!hand.Exists() && free && !ReferenceEquals(ship.Helm.OrNull()?.ManningCharacter, mate))
                    hand = mate;
            }
            if (!hand.Exists())
            {
                manned.Add($"nobody free to man {gun.Owner.Name}");
                break;
            }
            var order = new QVManObjectCommand();
            if (!order.Initialize(hand, gun, null, false))
                continue;
            hand.GiveCommand(order, false);
            taken.Add(hand);
            manned.Add($"{hand.CharacterName} told to man {gun.Owner.Name}");
        }
        return manned.Count == 0 ? "no net gun to man" : string.Join(", ", manned);
    }

    /// <summary>A shot at the netting side brings a loaded net out across its path, where it opens as the shot comes.</summary>
    private void OnShotLaunched(QVProjectileLaunchedEvent e)
    {
        var shot = e.Projectile;
        var runtime = Runtime;
        if (runtime is null || mNetSide is not { } side || !shot.Exists() || shot is QVNetProjectile)
            return;
        var netting = side == eSide.Player ? runtime.MainPlayer : runtime.EnemyPlayer;
        var shooter = side == eSide.Player ? runtime.EnemyPlayer : runtime.MainPlayer;
        var ship = netting.OrNull()?.Ship;
        var enemy = shooter.OrNull()?.Ship;
        if (!ship.Exists() || !enemy.Exists() || !shot.IsOwnedByPlayer(shooter))
            return;
        var from = shot.Transform.Position;
        var to = shot.TargetPositionWS;
        // A quarter of the way back from where the shot will land: near enough for the net to be there first.
        var across = to + (from - to) * 0.25f;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (!IsNetGun(component) || component is not QVGunShipComponent gun || !gun.IsLoaded)
                continue;
            gun.SetShootTarget(enemy.Transform, across);
            gun.FireMode = QVGunShipComponent.eFireMode.Manual;
            if (!gun.Fire())
                continue;
            Log.Info(
                $"Staged at {mTime:0.0} s (game clock {Clock.Time:0.0} s): {gun.Owner.Name} nets the path of {shot.GetType().Name} {shot.Owner.Name}, {Vector3.Distance(gun.Transform.Position, across):0.0} m out"
            );
            return;
        }
    }

    private static QVBomb? LiveBomb(QVSeaArenaScenarioRuntime runtime, eSide side)
    {
        var grid = (side == eSide.Player ? runtime.MainPlayer : runtime.EnemyPlayer)
            .OrNull()
            ?.Ship.OrNull()
            ?.TraversalGrid;
        if (!grid.Exists())
            return null;
        foreach (var bomb in QVEntity.FindEntities<QVBomb>())
        {
            bool aboard = ReferenceEquals(bomb.TraversalNode?.TraversalGridOwner, grid);
            if (bomb.Exists() && bomb.NeedsDisarming && aboard && !BeingDisarmed(bomb))
                return bomb;
        }
        return null;
    }

    // Bombs come from a pool, so a hand's present order tells which one is already seen to.
    private static bool BeingDisarmed(QVBomb bomb)
    {
        foreach (var character in QVEntity.FindEntities<QVCharacter>())
        {
            if (character.CurrentCommand is QVDisarmBombCommand order && ReferenceEquals(order.Bomb, bomb))
                return true;
        }
        return false;
    }

    private string OrderDisarming(QVSeaArenaScenarioRuntime runtime, eSide side, QVBomb bomb)
    {
        var player = side == eSide.Player ? runtime.MainPlayer : runtime.EnemyPlayer;
        QVCharacter? nearest = null;
        float best = float.MaxValue;
        foreach (var mate in player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (!IsOnDeck(mate) || !mate!.HasAbility<QVDisarmBombCharAbility>())
                continue;
            float distance = Vector3.DistanceSquared(mate.Position, bomb.Position);
            if (distance < best)
            {
                best = distance;
                nearest = mate;
            }
        }
        if (!nearest.Exists())
            return "nobody on deck can disarm it";
        var order = new QVDisarmBombCommand();
        if (!order.Initialize(nearest, bomb, null, false))
            return $"{nearest.CharacterName} may not disarm {bomb.Owner.Name}";
        nearest.GiveCommand(order, false);
        mLastSailor = nearest;
        return $"{nearest.CharacterName} told to disarm {bomb.Owner.Name}, {MathF.Sqrt(best):0.0} m away, {bomb.Countdown:0.0} s left on its fuse";
    }

    private static string Whereabouts(QVSeaArenaScenarioRuntime runtime)
    {
        var parts = new List<string>();
        foreach (var player in new[] { runtime.MainPlayer, runtime.EnemyPlayer })
        {
            var home = player.OrNull()?.Ship;
            var hands = new List<string>();
            foreach (var mate in player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
            {
                if (!mate.Exists() || mate.IsDead)
                    continue;
                var deck = mate.OnShip;
                string where =
                    !deck.Exists() ? "off the decks"
                    : ReferenceEquals(deck, home) ? "at home"
                    : "aboard the other ship";
                var order = mate.CurrentCommand;
                string doing = order is null ? "idle" : order.GetType().Name;
                if (order?.ActionTarget.OrNull()?.Entity is QVCharacter foe && foe.Exists())
                    doing += $" on {foe.CharacterName}";
                hands.Add($"{mate.CharacterName} {where} ({doing})");
            }
            parts.Add($"{home.OrNull()?.Owner.Name}'s crew: {string.Join(", ", hands)}");
        }
        return string.Join("; ", parts);
    }

    private static string Speeds(QVSeaArenaScenarioRuntime runtime)
    {
        var parts = new List<string>();
        foreach (var player in new[] { runtime.MainPlayer, runtime.EnemyPlayer })
        {
            var controller = player.OrNull()?.Ship.OrNull()?.SeaArenaShipController;
            var movement = controller.OrNull()?.ShipMovement;
            if (!controller.Exists() || !movement.Exists())
                continue;
            parts.Add(
                $"{controller.Ship.OrNull()?.Owner.Name} {MathF.Abs(movement.HorizontalSpeed):0.00} across, "
                    + $"{movement.ForwardSpeed:0.00} ahead, at the {controller.CurrentDistance} band"
            );
        }
        return parts.Count == 0 ? "no ship" : string.Join("; ", parts);
    }

    private static string ReportHeights(QVSeaArenaScenarioRuntime runtime)
    {
        var ocean = QVOceanInstance.Instance;
        if (!ocean.Exists())
            return "there is no sea";
        var parts = new List<string>();
        foreach (var player in new[] { runtime.MainPlayer, runtime.EnemyPlayer })
        {
            var vessel = player.OrNull()?.Vessel;
            if (!vessel.Exists())
                continue;
            var transform = vessel.Transform;
            var at = transform.Position;
            var euler = transform.EulerAngles;
            // Bow and stern a few metres either way along her keel show the sea's slope under her.
            var bow = at + transform.Forward * 4f;
            var stern = at - transform.Forward * 4f;
            // The water her hull rides on is the smoothed mean of the heights she reads along and across her.
            var hullWater = (vessel as QVShip)
                .OrNull()
                ?.SeaArenaShipController.OrNull()
                ?.ShipMovement.OrNull()
                ?.ShipBouyancy.OrNull()
                ?.HullWaterHeight;
            string riding = hullWater is { } water ? $", her hull on water at {water:0.000}" : "";
            parts.Add(
                $"{vessel.Owner.Name} at x {at.X:0.00} z {at.Z:0.00} rides y {at.Y:0.000} over sea {ocean.QueryWaves(at.X, at.Z):0.000}"
                    + $" (bow {ocean.QueryWaves(bow.X, bow.Z):0.000}, stern {ocean.QueryWaves(stern.X, stern.Z):0.000}){riding},"
                    + $" pitch {Signed(euler.X):0.00} roll {Signed(euler.Z):0.00}"
            );
        }
        if (parts.Count == 0)
            return "no vessel";
        var arena = QVGameManager.Instance.OrNull()?.ArenaManager as QVSeaArenaManager;
        foreach (var wave in LiveWaves(arena.OrNull()?.WaveMachine))
        {
            var ahead = new List<string>();
            foreach (var player in new[] { runtime.MainPlayer, runtime.EnemyPlayer })
                if (player.OrNull()?.Vessel.OrNull() is var vessel && vessel.Exists())
                    ahead.Add(
                        $"{wave.DistancePointToWavePlane(vessel.Transform.Position, 0f):0.0} m from {vessel.Owner.Name}"
                    );
            parts.Add($"the {Describe(wave.WaveType)} runs {string.Join(", ", ahead)}");
        }
        return string.Join("; ", parts);
    }

    private static IEnumerable<QVWave> LiveWaves(QVWaveMachine? machine)
    {
        if (!machine.Exists())
            yield break;
        foreach (var data in new[] { machine.RougeWaves, machine.TidalWaves })
            if (data is not null)
                foreach (var wave in data.SpawnedWaves)
                    if (wave.Exists())
                        yield return wave;
    }

    private static string Describe(QVWave.eQVType type) =>
        type == QVWave.eQVType.TidalWave ? "tidal wave" : "rogue wave";

    private static string SpawnWave(bool tidal, QVShip ship)
    {
        var machine = (QVGameManager.Instance.OrNull()?.ArenaManager as QVSeaArenaManager).OrNull()?.WaveMachine;
        if (!machine.Exists())
            return "the sea has no wave machine";
        var wave = tidal ? machine.SpawnTidalWave() : machine.SpawnRougeWave();
        if (!wave.Exists())
            return $"no {Describe(tidal ? QVWave.eQVType.TidalWave : QVWave.eQVType.RougeWave)} could be sent";
        // A rogue wave sets out from anywhere along the line; this one is slid along it to come straight at the ship.
        if (!tidal)
        {
            var along = machine.SpawnLineDirection;
            wave.Transform.Position += along * Vector3.Dot(ship.Transform.Position - wave.Transform.Position, along);
        }
        var at = wave.Transform.Position;
        var heading = wave.Velocity;
        return $"a {Describe(wave.WaveType)} sets out from x {at.X:0.0} z {at.Z:0.0} at {heading.Length():0.0} m/s "
            + $"towards <{heading.X / MathF.Max(heading.Length(), 1e-5f):0.00},{heading.Z / MathF.Max(heading.Length(), 1e-5f):0.00}>";
    }

    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private static string RebuildFromSaveRecord(QVShip ship)
    {
        var record = new QVShip.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(ship);
        if (record.ShipArchetype.AssetObject is not QVShipArchetype archetype)
            return "the record names no vessel";
        var copy =
            archetype.SpawnVessel(record.ShipLayout.AssetObject, record.ShipName, null, null, false, false) as QVShip;
        if (!copy.Exists())
            return "no ship could be built from the record";
        using (new QVSavableObjectReferenceManager())
            record.ApplyTo(copy);
        string original = Describe(ship);
        string rebuilt = Describe(copy);
        Destroy(copy.Owner);
        return original == rebuilt
            ? $"the ship rebuilt from her record is the same: {original}"
            : $"the ship rebuilt from her record differs: {rebuilt}, where the original is {original}";
    }

    // What a save record should carry over: the vessel, her name, what is fitted where, her stores and her state.
    private static string Describe(QVShip ship)
    {
        var fitted = ship
            .AttachedShipComponents.Where(c => c.Exists())
            .Select(c =>
                $"{c.Archetype.OrNull()?.Name}@{c.AttachedToSlot.OrNull()?.Identifier}+{c.NumOfAdditionalParts}"
            )
            .Order(StringComparer.Ordinal);
        return $"{ship.ShipArchetype.OrNull()?.Name} {ship.ShipLayout.OrNull()?.Name} \"{ship.ShipName}\", "
            + $"hull {100f * ship.HealthPct:0.0}%, hold {100f * ship.WaterLevelPct:0.0}% water, "
            + $"{ship.StorageItems.Count} stored, fitted [{string.Join(" ", fitted)}]";
    }

    private static QVShipSection? FindSection(QVShip ship, eQVShipSectionID id)
    {
        foreach (var section in ship.ShipSections)
        {
            if (section.Exists() && (id == eQVShipSectionID.None || section.SectionID == id))
                return section;
        }
        return null;
    }

    /// <summary>A crack in the section named, or in the first section with room for one when none is.</summary>
    private static string OpenCrack(QVShip ship, eQVShipSectionID id)
    {
        foreach (var section in ship.ShipSections)
        {
            if (!section.Exists() || (id != eQVShipSectionID.None && section.SectionID != id))
                continue;
            foreach (var node in section.Nodes)
            {
                if (!QVHullCrack.CanTraversalNodeContainHullCrack(node, true))
                    continue;
                var crack = QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None);
                if (crack.Exists())
                    return $"a crack in {section.SectionID} at cell {node.RowIdx},{node.ColumnIdx}";
            }
        }
        return "no cell could take a crack";
    }

    private string StartFire(QVPlayer player, QVShipSection? section)
    {
        var fires = QVFireManager.Instance;
        if (!fires.Exists())
            return "no fire manager";
        var sailor =
            PickSailor(player, section, idle: true).OrNull()
            ?? PickSailor(player, null, idle: true).OrNull()
            ?? PickSailor(player, null, idle: false);
        var node = sailor
            .OrNull()
            ?.TraversalNode?.GetNeighbour(static n =>
                n.IsTraversable() && !n.ContainsEntityOfType<QVCharacter>() && !n.ContainsShipComponents
            );
        var fire = fires.SpawnFire(node, 0);
        if (!fire.Exists())
            return "no cell beside a sailor would burn";
        return $"a fire at cell {node!.RowIdx},{node.ColumnIdx} beside {sailor!.CharacterName}";
    }

    private string ManCannon(QVPlayer player, QVShip ship, Step step)
    {
        var sailor =
            (step.Action == eAction.ManNearestCannon || step.Append) && mLastSailor.Exists()
                ? mLastSailor
                : PickSailor(player, null, idle: true).OrNull() ?? PickSailor(player, null, idle: false);
        if (!sailor.Exists())
            return "no sailor";
        mLastSailor = sailor;
        QVCannonShipComponent? best = null;
        float bestDistance = 0f;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is not QVCannonBatteryShipComponent battery || !battery.Exists())
                continue;
            foreach (var cannon in battery.Cannons)
            {
                if (!cannon.Exists() || cannon.IsManned)
                    continue;
                float distance = Vector3.DistanceSquared(cannon.Transform.Position, sailor.Position);
                bool better =
                    step.Action == eAction.ManFarthestCannon ? distance > bestDistance : distance < bestDistance;
                if (!best.Exists() || better)
                {
                    best = cannon;
                    bestDistance = distance;
                }
            }
        }
        if (!best.Exists())
            return "no free cannon";
        var order = new QVManObjectCommand();
        if (!order.Initialize(sailor, best, null, false))
            return $"{sailor.CharacterName} may not man {best.Owner.Name}";
        sailor.GiveCommand(order, step.Append);
        string how = step.Append ? "after what he is doing" : "at once";
        return $"{sailor.CharacterName} told to man {best.Owner.Name} {how}, {MathF.Sqrt(bestDistance):0.0} m away";
    }

    private string ManSecondCannon(QVShip ship)
    {
        var batteries = new List<QVCannonBatteryShipComponent>();
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is QVCannonBatteryShipComponent battery && battery.Exists() && battery.IsManned)
                batteries.Add(battery);
        }
        foreach (var target in batteries)
        {
            var cannon = target.Cannons.FirstOrDefault(c => c.Exists() && !c.IsManned);
            if (!cannon.Exists())
                continue;
            foreach (var source in batteries)
            {
                if (ReferenceEquals(source, target))
                    continue;
                var gunner = source.Cannons.FirstOrDefault(c => c.Exists() && c.IsManned).OrNull()?.ManningCharacter;
                if (!gunner.Exists())
                    continue;
                var order = new QVManObjectCommand();
                if (!order.Initialize(gunner, cannon, null, false))
                    return $"{gunner.CharacterName} may not man {cannon.Owner.Name}";
                gunner.GiveCommand(order, false);
                mLastSailor = gunner;
                return $"{gunner.CharacterName} leaves {source.Owner.Name} #{source.Owner.InstanceId} to man a second cannon of {target.Owner.Name} #{target.Owner.InstanceId}";
            }
        }
        return "no two manned batteries with a free cannon";
    }

    private static string SendHurtToSickBay(QVPlayer player, QVShip ship)
    {
        QVSickBayShipComponent? sickBay = null;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is QVSickBayShipComponent found && found.Exists() && found.CanHeal)
                sickBay = found;
        }
        if (!sickBay.Exists())
            return "the ship has no working sick bay";
        var sent = new List<string>();
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            var health = mate.OrNull()?.Health;
            if (!IsOnDeck(mate) || !health.Exists() || health.HasFullHealth)
                continue;
            var order = new QVUseSickbayCommand();
            if (!order.Initialize(mate, sickBay, null, false))
                continue;
            mate!.GiveCommand(order, false);
            sent.Add($"{mate.CharacterName} at {100f * health.CurrentHealthPct:0}%");
        }
        return sent.Count == 0 ? "nobody hurt to send" : "sent to the sick bay: " + string.Join(", ", sent);
    }

    private string SendDoctor(QVPlayer player)
    {
        if (player.SeaArenaController is not QVHumanSeaArenaController human || !human.Exists())
            return "nobody at the controls";
        QVCharacter? doctor = null;
        QVCharacter? patient = null;
        float worst = float.MaxValue;
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (!mate.Exists())
                continue;
            if (mate.HasAbility<QVHealCrewCharAbility>() && IsOnDeck(mate))
                doctor = mate;
            float need = WorstOff(mate);
            if (need < worst)
            {
                worst = need;
                patient = mate;
            }
        }
        if (!doctor.Exists() || !patient.Exists() || ReferenceEquals(doctor, patient))
            return "no doctor or nobody hurt";
        human.SetExternalTargetForce(doctor, false);
        mPointAtFrame = Clock.Frame + cPointingFrames;
        mSelectedHand = doctor;
        mHandTarget = patient;
        return $"{doctor.CharacterName} sent to {patient.CharacterName}, who is {patient.CurrentConsciousState}";
    }

    // Dying before badly hurt before wounded; the dead are past a doctor's help and the stable past his need.
    private static float WorstOff(QVCharacter mate)
    {
        if (mate.IsDead || mate.IsIncapacitatedStable || !mate.OnShip.Exists())
            return float.MaxValue;
        if (mate.IsIncapacitatedDying)
            return -2f;
        if (mate.IsBadlyHurt)
            return -1f;
        var health = mate.Health;
        return health.Exists() && !health.HasFullHealth ? health.CurrentHealthPct : float.MaxValue;
    }

    /// <summary>A moment after a carer is selected, the pointer is on his patient, as it is for a player.</summary>
    private void FinishPointing()
    {
        if (!mSelectedHand.Exists() || Clock.Frame < mPointAtFrame)
            return;
        var carer = mSelectedHand.OrNull();
        var target = mHandTarget;
        mSelectedHand = null;
        mHandTarget = null;
        if (!carer.Exists() || !target.Exists())
            return;
        if (carer.PlayerOwner.OrNull()?.SeaArenaController is QVHumanSeaArenaController human && human.Exists())
            human.SetExternalTargetOverrideRequest(target);
    }

    private string Hurt(QVPlayer player, Step step)
    {
        var sailor = FirstOnDeck(player, mate => !mate.IsACaptain && !mHurt.Contains(mate) && !IsCarer(mate));
        if (sailor.Exists())
            mHurt.Add(sailor);
        else
            sailor = mHurt.Find(m => m.Exists() && m.IsAlive && m.OnShip.Exists());
        var health = sailor.OrNull()?.Health;
        if (!health.Exists())
            return "no sailor";
        switch (step.Action)
        {
            case eAction.WoundSailor:
                health.Damage(health.MaximumHealth * step.Amount, (eQVDamageType)(-1), 0, sailor!.Position);
                break;
            case eAction.BadlyHurtSailor:
                sailor!.Dev_BadlyHurt();
                break;
            default:
                sailor!.Dev_KillCharacter();
                break;
        }
        return $"{sailor.CharacterName} at {100f * health.CurrentHealthPct:0}% health";
    }

    /// <summary>Two hands leave what they are doing, and the second is put on the first one's cell.</summary>
    private void AnswerRam(QVSeaArenaScenarioRuntime runtime, eSide side)
    {
        var ship = (side == eSide.Player ? runtime.MainPlayer : runtime.EnemyPlayer).OrNull()?.Ship;
        var target = (side == eSide.Player ? runtime.EnemyPlayer : runtime.MainPlayer).OrNull()?.Ship;
        if (!ship.Exists() || !target.Exists())
            return;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (
                component is QVAntiRamShipComponent antiRam
                && antiRam.Exists()
                && antiRam.ActivateAntiRam(target, out _)
            )
                Log.Info($"Staged at {mTime:0.0} s (game clock {Clock.Time:0.0} s): the anti-ram is fired at the ram");
        }
    }

    private static bool DecksJoined(QVSeaArenaScenarioRuntime runtime)
    {
        var ours = runtime.MainPlayer.OrNull()?.Ship.OrNull()?.TraversalGrid;
        var theirs = runtime.EnemyPlayer.OrNull()?.Ship.OrNull()?.TraversalGrid;
        return ours.Exists() && theirs.Exists() && ours.IsLinkedToTraversalGrid(theirs);
    }

    private string SendAboard(QVPlayer player, QVShip own, QVShip? target)
    {
        if (!target.Exists())
            return "no ship to board";
        var sailor = FirstOnDeck(
            player,
            mate => !mate.IsACaptain && ReferenceEquals(mate.OnShip, own) && !mSentAboard.Contains(mate)
        );
        if (!sailor.Exists())
            return "no sailor on our own deck";
        foreach (var section in target.ShipSections)
        {
            foreach (var node in section.OrNull()?.Nodes ?? [])
            {
                if (!node.IsTraversable() || node.ContainsEntityOfType<QVCharacter>() || node.ContainsShipComponents)
                    continue;
                var order = new QVMoveCommand();
                if (!order.Initialize(sailor, null, node, false))
                    return $"{sailor.CharacterName} may not be sent aboard";
                sailor.GiveCommand(order, false);
                mSentAboard.Add(sailor);
                return $"{sailor.CharacterName} sent to cell {node.RowIdx},{node.ColumnIdx} of the other deck";
            }
        }
        return "no free cell on the other deck";
    }

    private static string ManWinch(QVPlayer player, QVShip ship)
    {
        QVRopeWinchShipComponent? winch = null;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is QVRopeWinchShipComponent found && found.Exists())
                winch = found;
        }
        if (!winch.Exists())
            return "the ship has no winch";
        var hand = FirstOnDeck(player, static _ => true);
        if (!hand.Exists())
            return "nobody on deck";
        var order = new QVManObjectCommand();
        if (!order.Initialize(hand, winch, null, false))
            return $"{hand.CharacterName} may not man the winch";
        hand.GiveCommand(order, false);
        return $"{hand.CharacterName} told to man the winch";
    }

    private static string Crowd(QVPlayer player)
    {
        var first = PickSailor(player, null, idle: false);
        var second = FirstOnDeck(player, mate => !ReferenceEquals(mate, first) && !mate.IsACaptain);
        var node = first.OrNull()?.TraversalNode;
        if (!first.Exists() || !second.Exists() || node is null)
            return "no two sailors on deck";
        first.CancelAllCommands();
        second.TeleportToTraversalNode(node, default, true);
        return $"{first.CharacterName} and {second.CharacterName} share cell {node.RowIdx},{node.ColumnIdx}";
    }

    // A staged hurt spares the hands who tend the hurt, so that someone is left to do it.
    private static bool IsCarer(QVCharacter mate) =>
        mate.HasAbility<QVHealCrewCharAbility>() || mate.HasAbility<QVResurrectCrewCharAbility>();

    private static bool IsOnDeck(QVCharacter? sailor) =>
        sailor.Exists() && sailor.OnShip.Exists() && !sailor.IsOutOfAction && sailor.TraversalNode is not null;

    private static bool IsIdleOnDeck(QVCharacter? sailor) =>
        IsOnDeck(sailor)
        && !sailor!.IsManning()
        && !sailor.CommandWantsToMoveCharacter
        && sailor.TraversalNode is not null;

    private static QVCharacter? PickSailor(QVPlayer player, QVShipSection? section, bool idle) =>
        FirstOnDeck(
            player,
            sailor =>
                !sailor.IsACaptain
                && (!idle || IsIdleOnDeck(sailor))
                && (!section.Exists() || ReferenceEquals(sailor.TraversalNode!.ShipSection, section))
        );

    /// <summary>The first hand of the side, in crew order, who is on deck and fits.</summary>
    private static QVCharacter? FirstOnDeck(QVPlayer player, Func<QVCharacter, bool> fits)
    {
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (IsOnDeck(mate) && fits(mate!))
                return mate;
        }
        return null;
    }
}
