/*
 * Plays the shipped ship battle in a chosen water profile and weather, and checks what wind,
 * waves, rain and lightning do to ships and crews. Begin loads the scene, puts the profile and
 * weather on its test scene manager and waits for the battle; Own, Enemy and Weather then reach
 * into it through the running game. Gale and blizzard pass from Countdown to BraceStart to
 * BraceImpact and back, and ToGust carries a test as far as the impact. Where a result comes as an
 * event, the listener is added before the wait for it.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Sea;

/// <summary>
/// The shipped sea battle in shipped water and weather: what storms, waves and ice do to both ships while the
/// captain sits idle.
/// </summary>
public sealed class WeatherInPlayTests : ShippedGameTests
{
    private readonly ContentLoader mLoader;

    public WeatherInPlayTests()
        : base("bw-weather-play", startAtMenu: false)
    {
        mLoader = mGame.Loader;
    }

    public override void Dispose()
    {
        // Pausing is held statically and would outlast this game, leaving the next test's clock
        // stopped.
        QVTimeManager.UnPauseAll();
        base.Dispose();
    }

    /// <summary>
    /// Looked up anew at each use, so it follows the current battle; it can be used only after
    /// Begin has one running.
    /// </summary>
    private static QVSeaArenaShipController Own => Battle!.MainShipController!;

    private static QVSeaArenaShipController Enemy => Battle!.EnemyShipController!;

    /// <summary>
    /// A controller that isn't our own is taken for the enemy's.
    /// </summary>
    private static IReadOnlyList<QVCharacter> CrewOf(QVSeaArenaShipController controller) =>
        ReferenceEquals(controller, Own)
            ? Battle!.MainPlayer!.Inventory!.CrewMembers
            : Battle!.EnemyPlayer!.Inventory!.CrewMembers;

    /// <summary>The plain ship battle in the named water profile, under the named arena weather if any.</summary>
    private void Begin(string profile, string? weather = null, int seed = 3)
    {
        // Seeded before the scene loads, so that random choices made while loading repeat from run
        // to run.
        Rng.Seed(seed);
        Assert.NotNull(mHost.Engine.LoadScene("ship"));
        var managers = new List<QVSeaArenaTestSceneManager>();
        mHost.Engine.FindAllAnywhere(managers);
        var manager = Assert.Single(managers);
        // The overrides go in after the load, which creates the manager, and before the first step
        // of the wait below, in which the battle is set up.
        manager.WaterProfileOverride = mLoader.Load<QVWaterProfile>("sea/profiles/water-profiles:" + profile);
        Assert.NotNull(manager.WaterProfileOverride);
        if (weather is not null)
        {
            manager.ArenaWeatherPrefab = mLoader
                .LoadTemplate("sea/weather/" + weather)!
                .Root.GetComponent<QVArenaWeather>();
            Assert.NotNull(manager.ArenaWeatherPrefab);
        }
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        // Waves warn ships on their own clock; they stay away unless a test sends one.
        var waves = QVGameManager.Instance!.SeaArenaManager!.Sea!.WaveMachine;
        // A water profile may come without a wave machine, so there may be nothing to switch off.
        if (waves.Exists())
        {
            waves.AutoSpawnRougeWavesEnabled = false;
            waves.AutoSpawnTidalWavesEnabled = false;
        }
        mHost.Step(2);
    }

    private static T Weather<T>()
        where T : QVArenaWeather
    {
        var machine = QVGameManager.Instance!.SeaArenaManager!.WeatherMachine!;
        // Weather whose object is not active at the moment is found as well. A type that doesn't
        // belong to the weather chosen in Begin gives null, which shows at its first use.
        return machine.Owner.FindInChildren<T>(includeInactive: true)!;
    }

    private static QVFire Fire(QVShip ship, int cell)
    {
        // Takes the free, valid cells afresh on each call and wraps the index round, so a number
        // beyond the count still names a cell: 25 among 20 cells means cell 5.
        var cells = ship.TraversalGrid!.GetNodes(n => n.IsValid && !n.ContainsActors);
        Assert.NotEmpty(cells);
        return QVFireManager.Instance!.SpawnFire(cells[cell % cells.Count], 0)!;
    }

    private static float SailsHealth(QVSeaArenaShipController controller) =>
        controller.Ship!.GetShipSection(eQVShipSectionID.Sails)!.Health!.CurrentHealth;

    /// <summary>
    /// Turns seconds into frames at sixty a second and drops the fraction, so 5 seconds are 300
    /// frames.
    /// </summary>
    private bool RunUntil(Func<bool> condition, float seconds) => mHost.RunUntil(condition, (int)(seconds * 60f));

    /// <summary>Runs a brace weather through its warning to its gust; true when the gust came.</summary>
    private bool ToGust(QVArenaBraceWeather weather, Action? duringWarning = null)
    {
        // Gives false instead of failing when the countdown outlasts 45 seconds, so that the
        // caller's own message is shown.
        if (!RunUntil(() => weather.State == QVArenaBraceWeather.eState.BraceStart, 45f))
            return false;
        Assert.True(Own.IsBraceForImpactEventActive, "the captain is warned");
        Assert.True(Enemy.IsBraceForImpactEventActive, "the enemy is warned");
        Assert.All(
            CrewOf(Own).Concat(CrewOf(Enemy)),
            c => Assert.True(c.IsStatusEffectActive<QVGaleBraceStatusEffect>())
        );
        return RunUntil(
            () =>
            {
                // Runs before the state is checked, so it is called once more on the poll that
                // finds the gust already striking. A callback that wants the warning alone must
                // look at the state itself.
                duringWarning?.Invoke();
                return weather.State == QVArenaBraceWeather.eState.BraceImpact;
            },
            10f
        );
    }

    [Fact]
    public void A_gale_warns_both_ships_knocks_down_the_idle_captains_crew_and_tears_at_every_sail()
    {
        Begin("RippledDayOvercast", "gale");
        var gale = Weather<QVArenaGale>();
        Assert.Equal(QVArenaBraceWeather.eState.Countdown, gale.State);
        float ownSails = SailsHealth(Own);
        float enemySails = SailsHealth(Enemy);
        bool ownBraced = false;
        // The callback gathers every frame of the warning, so even a brace that was let go again
        // before the gust would be noticed.
        Assert.True(
            ToGust(gale, () => ownBraced |= Own.IsBracedForImpact),
            "the gale gusts within its countdown and warning"
        );
        Assert.False(ownBraced, "the idle captain never braced");
        // Two seconds on, the crew are down from the gust, not merely held by the brace effect of
        // the warning.
        mHost.Step(120);
        Assert.Contains(CrewOf(Own), c => c.IsStunned);
        Assert.True(RunUntil(() => gale.State == QVArenaBraceWeather.eState.Countdown, 5f), "the gust blows over");
        Assert.True(SailsHealth(Own) < ownSails, "the gust tore the captain's sails");
        Assert.True(SailsHealth(Enemy) < enemySails, "the gust tore the enemy's sails");
        Assert.False(Own.IsBraceForImpactEventActive);

        // Between gusts the sails take nothing more from the wind.
        float after = SailsHealth(Enemy);
        mHost.Step(60);
        // Not equality: the sails may be mended meanwhile, but they must not lose more.
        Assert.True(SailsHealth(Enemy) >= after);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blizzard_gust_reports_each_ship_sparing_a_braced_crew_and_stunning_an_unbraced_one_a_long_while(
        bool brace
    )
    {
        Begin("ArcticRippledDayOvercast", "blizzard");
        var blizzard = Weather<QVArenaBlizzard>();
        var gusts = new List<QVBlizzardImpactEvent>();
        // Added before the gust, since each ship's report is sent only as it strikes.
        QVEventsSystem.AddListener<QVBlizzardImpactEvent>(gusts.Add);
        // Whether each ship had braced when the gust struck: the last word of the warning.
        bool ownBraced = false;
        bool enemyBraced = false;
        Assert.True(
            ToGust(
                blizzard,
                () =>
                {
                    // Skips the poll on which the gust has already struck, when bracing may be
                    // over, so the values kept are those of the last warning frame.
                    if (blizzard.State != QVArenaBraceWeather.eState.BraceStart)
                        return;
                    // Asked for again on each frame of the warning, so the brace is still held at
                    // its end.
                    if (brace)
                        Own.BraceForImpact();
                    ownBraced = Own.IsBracedForImpact;
                    enemyBraced = Enemy.IsBracedForImpact;
                }
            )
        );
        Assert.Equal(brace, ownBraced);
        Assert.Equal(2, gusts.Count);
        var own = Assert.Single(gusts, g => ReferenceEquals(g.Ship, Own.Ship));
        var enemy = Assert.Single(gusts, g => ReferenceEquals(g.Ship, Enemy.Ship));
        // A braced crew gets a stun of zero, an unbraced one the full failure time. The enemy
        // decides for itself, so its expected value follows what was recorded and not the test's
        // parameter.
        Assert.Equal(brace ? 0f : blizzard.BFIFailStunDuration, own.CrewStunDuration);
        Assert.Equal(enemyBraced ? 0f : blizzard.BFIFailStunDuration, enemy.CrewStunDuration);

        // The warning's hold on the crew ends with the gust; an unbraced crew are down for a long while after.
        mHost.Step(120);
        // Some hands fail the test however well the ship is braced; they are left out, or a
        // correct gust would fail here.
        if (brace)
            Assert.DoesNotContain(CrewOf(Own), c => c.IsStunned && !c.AlwaysFailsBraceForImpactTest());
        else
            Assert.Contains(CrewOf(Own), c => c.IsStunned);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tidal_wave_warns_puts_out_the_fires_it_washes_over_and_stuns_an_unbraced_crew_longer(bool brace)
    {
        Begin("RippledDayClear");
        var machine = QVGameManager.Instance!.SeaArenaManager!.Sea!.WaveMachine!;
        // Six fires, five cells apart in the list of free cells, so they spread over the deck and
        // the wave has to cross more than one spot.
        var fires = Enumerable.Range(0, 6).Select(i => Fire(Own.Ship!, i * 5)).ToList();
        QVWave? wave = null;
        // The machine may give no wave at a given moment, so it is asked each frame until one
        // exists. That wave is kept for its stun times.
        Assert.True(RunUntil(() => (wave = machine.SpawnTidalWave()).Exists(), 20f), "a tidal wave sets out");
        var impacts = new List<QVTidalWaveImpactEvent>();
        QVEventsSystem.AddListener<QVTidalWaveImpactEvent>(impacts.Add);
        bool warned = false;
        Assert.True(
            RunUntil(
                () =>
                {
                    // Latched, because the warning may already be withdrawn on the frame the
                    // impact is reported.
                    warned |= Own.IsBraceForImpactEventActive;
                    if (brace)
                        Own.BraceForImpact();
                    return impacts.Any(i => ReferenceEquals(i.Ship, Own.Ship));
                },
                60f
            ),
            "the wave reaches the captain's ship"
        );
        Assert.True(warned, "the captain was told to brace before it struck");
        var impact = impacts.First(i => ReferenceEquals(i.Ship, Own.Ship));
        // Unlike the blizzard, a tidal wave stuns a braced crew too, only for a shorter time; that
        // is why the last check expects stunned hands in both rows.
        Assert.Equal(brace ? wave!.BFISuccessStunDuration : wave!.BFIFailStunDuration, impact.CrewStunDuration);
        Assert.True(wave.BFIFailStunDuration > wave.BFISuccessStunDuration);
        // The crest meets the bow first and has passed the stern a second later.
        mHost.Step(90);
        // A fire counts as out when its object is gone or while it is dying down.
        Assert.All(fires, f => Assert.True(!f.Exists() || f.IsExtinguishing, "the wave put the fire out"));
        Assert.Contains(CrewOf(Own), c => c.IsStunned);
    }

    [Fact]
    public void Rain_wears_a_deck_fire_down_and_lightning_sets_decks_alight()
    {
        Begin("RippledDayOvercast", "storm");
        var rain = Weather<QVArenaPrecipitation>();
        var lightning = Weather<QVArenaLightning>();
        var fire = Fire(Enemy.Ship!, 7);
        // Percentage times full strength is the strength left, in the unit the rain's rate uses.
        float before = fire.CurrentStrengthPct * fire.Strength;
        mHost.Step(30);
        float worn = before - fire.CurrentStrengthPct * fire.Strength;
        // Thirty frames are half a second, so at least half the lowest rate should be gone, less a
        // tenth for frame timing. With a rate of 2 a second that asks for 0.9.
        Assert.True(worn >= rain.FireExtinguishStrength.Min * 0.5f * 0.9f, $"the rain wore {worn} off the fire");

        // Strikes come quickly for the test; where they land is the shipped lightning's own choice.
        lightning.Frequency = new CVRandomMinMaxFloat(0.5f, 0.5f);
        var alight = new List<QVFire>();
        QVEventsSystem.AddListener<QVFireSpawnedEvent>(e => alight.Add(e.Fire!));
        var struck = new List<QVShip?>();
        QVEventsSystem.AddListener<QVLightningStrikesShipEvent>(e => struck.Add(e.Ship));
        // Strikes and fires arrive as separate events in no fixed order, so both lists are kept
        // and compared each frame until some fire lies on a ship that was struck.
        Assert.True(RunUntil(() => alight.Any(f => struck.Any(s => s.Exists() && s.IsActorOnShip(f.Actor))), 60f));
    }

    [Fact]
    public void A_bolt_on_the_deck_shocks_the_hands_where_it_lands_and_no_one_far_off()
    {
        Begin("RippledDayOvercast", "storm");
        var lightning = Weather<QVArenaLightning>();
        // Leaves out hands without a cell, who can't be aimed at, and those already stunned, who
        // would prove nothing about the bolt.
        var crew = CrewOf(Own).Where(c => c.Exists() && c.TraversalNode is not null && !c.IsStunned).ToList();
        var near = crew[0];
        var far = crew.OrderByDescending(c => Vector3.Distance(c.Position, near.Position)).First();
        // Makes sure the farthest hand really is far off; with the crew bunched together the last
        // check would mean little.
        Assert.True(Vector3.Distance(far.Position, near.Position) > 3f);
        Assert.True(lightning.StrikeShip(Own.Ship, near.TraversalNode), "the bolt lands");
        Assert.True(near.IsStatusEffectActive<QVElectricShockStatusEffect>());
        Assert.True(near.IsStunned);
        Assert.False(far.IsStatusEffectActive<QVElectricShockStatusEffect>());
        // The shock passes: the stun must end within six seconds.
        Assert.True(RunUntil(() => !near.IsStunned, 6f), "he comes round");
    }
}
