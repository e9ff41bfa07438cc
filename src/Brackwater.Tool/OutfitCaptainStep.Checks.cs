namespace Brackwater.Tool;

// What the run checks after the taps: that the guns bought at a port and the parts moved onto a new ship fire in
// the battles after it, and what a trade-in cost against the price it showed.
public sealed partial class OutfitCaptainStep
{
    /// <summary>Gold a developer run grants before a trade-in, so that the yard's ships are within reach.</summary>
    private const int cDevTradeInGold = 5000;

    /// <summary>How much of her hull a developer run's ship loses before a trade-in, so that the bill holds repairs.</summary>
    private const float cDevTradeInDamage = 0.3f;

    private const int cFiredCheckFrames = 15;

    /// <summary>A part as the run follows it across battles: by its slot and its kind, whichever object carries it.</summary>
    public readonly record struct Followed(string Slot, string Archetype);

    /// <summary>A section upgrade bought in a yard, by its section and its kind.</summary>
    public readonly record struct FollowedUpgrade(string Section, string Archetype);

    public sealed class Checks
    {
        public readonly List<Followed> Fitted = [];
        public readonly HashSet<Followed> FittedFired = [];
        public readonly List<Followed> Moved = [];
        public readonly HashSet<Followed> MovedFired = [];
        public readonly List<FollowedUpgrade> Sections = [];
        public readonly HashSet<FollowedUpgrade> SectionsInBattle = [];
        public readonly HashSet<QVHealth> SectionsHeard = [];
        public readonly Dictionary<string, List<float>> Blows = [];
        public readonly HashSet<string> Plated = [];
        public bool DevTradeInReady;
        public int GoldBeforeTradeIn = -1;
        public int TradeInPaid = -1;
        public int CrewBefore = -1;
        public int CrewAboard = -1;
        public bool CancelKeptAll;
        public bool TradedIn;
        public bool MovedNoted;
        public bool GunsListed;
        public bool DevApothecaryReady;
        public bool DevSectionGold;
    }

    private static Followed FollowedOf(QVShipComponentSlot slot, QVShipComponent part) =>
        new(slot.Identifier, part.Archetype.OrNull()?.Name ?? part.Owner.Name);

    /// <summary>A gun bought in a yard that has not yet fired in battle: the battle captain mans it first.</summary>
    public static bool IsBoughtAndUnfired(VoyageRun run, QVGunShipComponent gun) =>
        StateOf(run) is { } state
        && gun.Slot is { } slot
        && FollowedOf(slot, gun) is var followed
        && state.Checks.Fitted.Contains(followed)
        && !state.Checks.FittedFired.Contains(followed);

    /// <summary>A gun fitted by a purchase is followed into the battles after.</summary>
    private static void NoteFitted(State state, QVShipComponentSlot? slot)
    {
        if (!slot.Exists() || slot.GetShipComponent() is not QVGunShipComponent gun)
            return;
        var followed = FollowedOf(slot, gun);
        state.Checks.Fitted.Add(followed);
        Log.Info($"The captain fitted {followed.Archetype} into slot {followed.Slot}");
    }

    /// <summary>Every gun the new ship carries after a trade-in with the fit-out moved across.</summary>
    private static void NoteMoved(State state, QVShip ship)
    {
        foreach (var gun in ship.GetAttachedShipComponents<QVGunShipComponent>())
        {
            if (gun.Slot is { } slot)
                state.Checks.Moved.Add(FollowedOf(slot, gun));
        }
        Log.Info($"The new {ship.ShipArchetype.OrNull()?.Name} carries {state.Checks.Moved.Count} guns");
    }

    /// <summary>In battle, which of the followed guns have fired.</summary>
    private static void CheckFired(VoyageRun run, State state)
    {
        if (run.Frames % cFiredCheckFrames != 0)
            return;
        var checks = state.Checks;
        // The new ship's parts are counted once the yard is left, when she has taken over her fit-out.
        if (checks.TradedIn && !checks.MovedNoted && Frame is not { IsOpen: true } && PlayerShip is { } traded)
        {
            checks.MovedNoted = true;
            NoteMoved(state, traded);
        }
        if (checks.Fitted.Count == 0 && checks.Moved.Count == 0 && checks.Sections.Count == 0)
            return;
        var ship = PlayerShip;
        if (!ship.Exists())
            return;
        var guns = ship.GetAttachedShipComponents<QVGunShipComponent>();
        bool inBattle = guns.Count > 0 && guns[0].IsInBattle;
        if (inBattle)
            CheckSectionsInBattle(run, checks, ship);
        if (inBattle && !checks.GunsListed)
        {
            var listed = guns.ConvertAll(g =>
                $"{g.Archetype.OrNull()?.Name} #{g.Owner.InstanceId} in {g.Slot.OrNull()?.Identifier}"
            );
            Log.Info($"In battle our guns are {string.Join(", ", listed)}");
        }
        checks.GunsListed = inBattle;
        foreach (var gun in guns)
        {
            if (!gun.IsInBattle || gun.TimesFired == 0 || gun.Slot is not { } slot)
                continue;
            var followed = FollowedOf(slot, gun);
            if (checks.Fitted.Contains(followed) && checks.FittedFired.Add(followed))
            {
                Log.Info($"The bought {followed.Archetype} in slot {followed.Slot} fires in battle");
                run.WantShot($"bought-fires-{followed.Slot}", 0);
            }
            if (checks.Moved.Contains(followed) && checks.MovedFired.Add(followed))
                Log.Info($"The moved {followed.Archetype} in slot {followed.Slot} fires in battle");
        }
    }

    /// <summary>In battle, the section upgrades bought that her sections still carry, each noted once.</summary>
    private static void CheckSectionsInBattle(VoyageRun run, Checks checks, QVShip ship)
    {
        if (checks.Sections.Count == 0)
            return;
        foreach (var section in ship.ShipSections)
        {
            HearBlows(run, checks, section);
            foreach (var slot in section.OrNull()?.UpgradeSlots ?? [])
            {
                var upgrade = slot.OrNull()?.GetSectionUpgrade();
                if (!upgrade.Exists())
                    continue;
                var followed = new FollowedUpgrade(
                    section!.SectionID.ToString(),
                    upgrade.Archetype.OrNull()?.Name ?? ""
                );
                if (checks.Sections.Contains(followed) && checks.SectionsInBattle.Add(followed))
                    Log.Info($"In battle her {followed.Section} section carries the bought {followed.Archetype}");
            }
        }
    }

    /// <summary>
    /// Every blow of shot her section takes in battle, after its armour, is counted as falling on plates or on bare wood, so
    /// that the run can set what plated sections lose a blow beside what the others do.
    /// </summary>
    private static void HearBlows(VoyageRun run, Checks checks, QVShipSection? section)
    {
        var health = section.OrNull()?.Health;
        if (!health.Exists() || !checks.SectionsHeard.Add(health))
            return;
        health.OnDamagedEvent += (amount, _, flags, _) =>
        {
            // Shot only: a fire's scorching comes in small licks that would drown the blows.
            if (!section.Exists() || (flags & eQVDamageFlags.Fire) != 0 || amount < cLeastBlow)
                return;
            string id = section.SectionID.ToString();
            if (!checks.Blows.TryGetValue(id, out var blows))
                checks.Blows[id] = blows = [];
            blows.Add(amount);
            if (!IsPlated(section))
                return;
            float left = section.Health.OrNull()?.ModifyDamageByArmour(100f, eQVDamageType.ShipSection, 0) ?? 100f;
            Log.Info($"Her plated {id} section takes a blow of {amount:0.#}, its armour leaving {left:0.#} of 100");
            if (checks.Plated.Add(id))
                run.WantShot($"plated-{id}-first-blow", 0);
        };
    }

    private const float cLeastBlow = 5f;

    private static bool IsPlated(QVShipSection section)
    {
        foreach (var slot in section.UpgradeSlots)
        {
            if (slot.OrNull()?.GetSectionUpgrade() is QVHealthShipSectionUpgrade plates && plates.Armour.Exists())
                return true;
        }
        return false;
    }

    /// <summary>Each section's blows of shot in the battles after a purchase: how many, and what one took on average.</summary>
    private static string Blows(Checks checks) =>
        string.Join(
            "; ",
            checks.Blows.Select(pair =>
                $"{pair.Key}{(checks.Plated.Contains(pair.Key) ? " (plated)" : "")} {pair.Value.Average():0.0} over {pair.Value.Count}"
            )
        );

    /// <summary>
    /// A developer run readies a trade-in once: the hull is damaged, so that the bill holds its repair, and the gold
    /// granted covers the dearest ship.
    /// </summary>
    private static void ReadyDevTradeIn(VoyageCaptain captain, State state)
    {
        if (!captain.Run.Request.Dev.Dev || state.Checks.DevTradeInReady)
            return;
        state.Checks.DevTradeInReady = true;
        var ship = PlayerShip;
        var inventory = Player.OrNull()?.Inventory.OrNull();
        if (!ship.Exists() || !inventory.Exists())
            return;
        var health = ship.Health;
        float before = ship.HealthPct;
        if (health.Exists())
            health.CurrentHealthPct = MathF.Max(before - cDevTradeInDamage, 0.1f);
        Log.Info($"The ship's hull stands at {before:P0}");
        inventory.AdjustGold(cDevTradeInGold, true);
        Log.Info($"For the trade-in the ship stands at {ship.HealthPct:P0} and the gold at {inventory.Gold}");
    }

    /// <summary>A developer run grants gold once before a section upgrade, so that the yard's dearest is within reach.</summary>
    private static void ReadyDevSectionGold(VoyageCaptain captain, State state)
    {
        var inventory = Player.OrNull()?.Inventory.OrNull();
        if (!captain.Run.Request.Dev.Dev || state.Checks.DevSectionGold || !inventory.Exists())
            return;
        state.Checks.DevSectionGold = true;
        inventory.AdjustGold(cDevTradeInGold, true);
        Log.Info($"For the section upgrades the gold stands at {inventory.Gold}");
    }

    /// <summary>The longest name the journal lets a hand be given, for the apothecary's box to fit.</summary>
    private const string cDevLongName = "Bartholomew Featherstonehaugh Jr";

    /// <summary>
    /// A developer run readies the apothecary once: a hand other than the captain is badly hurt, so that there is
    /// someone to revive, and bears the longest name a rename allows.
    /// </summary>
    private static void ReadyDevApothecary(VoyageCaptain captain, State state)
    {
        if (!captain.Run.Request.Dev.Dev || state.Checks.DevApothecaryReady)
            return;
        state.Checks.DevApothecaryReady = true;
        foreach (var hand in Player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (!hand.Exists() || hand.IsACaptain)
                continue;
            hand.CharacterName = cDevLongName;
            if (state.Pending.Contains("revive"))
                hand.Dev_BadlyHurt();
            Log.Info($"For the apothecary {hand.CharacterName} is {(hand.IsBadlyHurt ? "badly hurt" : "well")}");
            return;
        }
    }

    private static int CrewCount() => Player.OrNull()?.Inventory.OrNull()?.CrewMembers.Count ?? 0;

    private static int CrewAboard()
    {
        var ship = PlayerShip;
        int aboard = 0;
        foreach (var hand in Player.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (hand.Exists() && ReferenceEquals(hand.OnShip, ship))
                aboard++;
        }
        return aboard;
    }

    private static IEnumerable<VoyageField> CheckFields =>
        [
            new("bought_fired", r => StateOf(r) is { Checks.Fitted.Count: > 0 } s ? s.Checks.FittedFired.Count : null),
            new(
                "sections_in_battle",
                r =>
                    StateOf(r) is { Checks.Sections.Count: > 0 } s
                        ? $"{s.Checks.SectionsInBattle.Count}/{s.Checks.Sections.Count}"
                        : null
            ),
            new("section_blows", r => StateOf(r) is { Checks.Blows.Count: > 0 } s ? Blows(s.Checks) : null),
            new("bought_fitted", r => StateOf(r) is { Checks.Fitted.Count: > 0 } s ? s.Checks.Fitted.Count : null),
            new("moved_fired", r => StateOf(r) is { Checks.Moved.Count: > 0 } s ? s.Checks.MovedFired.Count : null),
            new("moved_guns", r => StateOf(r) is { Checks.Moved.Count: > 0 } s ? s.Checks.Moved.Count : null),
            new("trade_in_paid", r => StateOf(r) is { Checks.TradeInPaid: >= 0 } s ? s.Checks.TradeInPaid : null),
            new(
                "crew_aboard",
                r => StateOf(r) is { Checks.CrewAboard: >= 0 } s ? $"{s.Checks.CrewAboard}/{s.Checks.CrewBefore}" : null
            ),
            new(
                "cancel_kept_all",
                r => StateOf(r) is { } s && s.Done.Contains("cancel") ? s.Checks.CancelKeptAll : null
            ),
        ];
}
