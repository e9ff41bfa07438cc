/*
 * Forces the spear and the pickup, the two attacks in which a tentacle seizes a single sailor, and
 * checks who is taken and how he ends. Force sets the controller's prefab and Run waits for the
 * resulting action, so they are called in that order. The pickup is not on offer until the kraken
 * has a crew member of its own, so most of its tests run a haliphron dump first. Events count the
 * victims, and crew lists taken beforehand show who was hurt or killed.
 */
namespace Brackwater.Tests.Monsters.Attacks;

/// <summary>The kraken's spear and pickup, forced in the shipped battle with the shipped animators.</summary>
public sealed class SpearPickupGameTests
{
    /// <summary>
    /// Single throws unless exactly one prefab has the type. The choice stays until it is replaced
    /// by another Force or cleared, so DumpFirst leaves the dump selected.
    /// </summary>
    private static T Force<T>()
        where T : QVKrakenAction
    {
        var controller = KrakenArenaFixture.Controller;
        var action = controller.AttackActionPrefabs.OfType<T>().Single();
        controller.DebugForcedAttackPrefab = action;
        return action;
    }

    /// <summary>
    /// Returns the running action and not the prefab, since only the running one has tentacles and
    /// progress to check. Force must have been called for the same type, or the wait may run out.
    /// </summary>
    private static T Run<T>(KrakenArenaFixture arena)
        where T : QVKrakenAction
    {
        var controller = KrakenArenaFixture.Controller;
        Assert.True(arena.RunFor(60f, () => controller.CurrentAction is T), $"never started a {typeof(T).Name}");
        return (T)controller.CurrentAction!;
    }

    /// <summary>Runs a haliphron dump to its end, which puts a hand in the kraken's own crew, as the pickup needs.</summary>
    private static void DumpFirst(KrakenArenaFixture arena)
    {
        Force<QVTentacleHaliphronDumpKrakenAction>();
        var dump = Run<QVTentacleHaliphronDumpKrakenAction>(arena);
        Assert.True(arena.RunFor(60f, () => dump.IsComplete), "the dump never completed");
    }

    [Fact]
    public void The_spear_impales_one_sailor_hurts_him_and_drops_him_back_on_deck()
    {
        using var arena = new KrakenArenaFixture();
        Force<QVTentacleSpearKrakenAction>();
        // Copied to a list, so the sailors compared at the end are those of the start even if the
        // inventory changes.
        var crew = KrakenArenaFixture.Battle!.MainPlayer!.Inventory!.CrewMembers.ToList();
        var health = crew.ToDictionary(c => c, c => c.Health!.CurrentHealth);
        int impaled = 0;
        void OnImpale(QVKrakenTentacleSpearImpaleEvent e) => impaled++;
        QVEventsSystem.AddListener<QVKrakenTentacleSpearImpaleEvent>(OnImpale);
        try
        {
            var spear = Run<QVTentacleSpearKrakenAction>(arena);
            Assert.True(arena.RunFor(60f, () => spear.IsComplete), $"the spear never completed after {impaled}");
            KrakenArenaFixture.Controller.DebugForcedAttackPrefab = null;
            Assert.Equal(1, impaled);
            Assert.Equal(0, spear.NonAmbientTentaclesCount);
            // Exactly one sailor may have lost health, which also shows that the spear hurt nobody
            // around its victim.
            var hurt = Assert.Single(crew, c => c.Health!.CurrentHealth < health[c]);
            // Wherever the blow left him, he must no longer be in the state of being held by the
            // kraken.
            Assert.IsNotType<QVOnKrakenSuperState>(hurt.StateMachine!.CurrentState);
            // The spear may kill him. Only a living sailor is required to be back on this ship and
            // on a cell of her deck.
            if (hurt.IsAlive)
            {
                Assert.Same(KrakenArenaFixture.MainShip, hurt.OnShip);
                Assert.NotNull(hurt.TraversalNode);
            }
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVKrakenTentacleSpearImpaleEvent>(OnImpale);
        }
    }

    [Fact]
    public void The_pickup_is_offered_once_the_kraken_has_a_hand_and_feeds_one_sailor_never_the_captain_to_it()
    {
        using var arena = new KrakenArenaFixture();
        var controller = KrakenArenaFixture.Controller;
        var pickup = controller.AttackActionPrefabs.OfType<QVTentaclePickupKrakenAction>().Single();
        // Asked before and after the dump, so the change in the answer is due to the kraken's new
        // crew member.
        Assert.False(pickup.CanBeSpawnedAndUsed(controller));
        DumpFirst(arena);
        Assert.True(pickup.CanBeSpawnedAndUsed(controller));

        // Taken after the dump, and holding the player's crew only, so the haliphrons are not in
        // it.
        var crew = KrakenArenaFixture.Battle!.MainPlayer!.Inventory!.CrewMembers.ToList();
        var captain = crew.Single(c => c.IsACaptain);
        int eaten = 0;
        void OnEaten(QVKrakenTentaclePickupCharacterEatenEvent e) => eaten++;
        QVEventsSystem.AddListener<QVKrakenTentaclePickupCharacterEatenEvent>(OnEaten);
        try
        {
            Force<QVTentaclePickupKrakenAction>();
            var action = Run<QVTentaclePickupKrakenAction>(arena);
            Assert.True(arena.RunFor(80f, () => action.IsComplete), $"the pickup never completed after {eaten}");
            controller.DebugForcedAttackPrefab = null;
            Assert.Equal(1, eaten);
            // Someone eaten must still exist as a dead character to be found here, and he must be
            // the only one.
            var dead = Assert.Single(crew, c => c.Exists() && !c.IsAlive);
            Assert.False(dead.IsACaptain);
            Assert.True(captain.IsAlive);
            Assert.Equal(0, action.NonAmbientTentaclesCount);
            // The animator's flag must be down again, just as the tentacles must be gone.
            Assert.False(KrakenArenaFixture.Kraken!.Animator!.GetBool("PickupAttack"));
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVKrakenTentaclePickupCharacterEatenEvent>(OnEaten);
        }
    }

    [Fact]
    public void A_pickup_cut_short_while_it_holds_a_sailor_lets_him_go()
    {
        using var arena = new KrakenArenaFixture();
        var controller = KrakenArenaFixture.Controller;
        DumpFirst(arena);
        Force<QVTentaclePickupKrakenAction>();
        var action = Run<QVTentaclePickupKrakenAction>(arena);
        // Finds the first tentacle whose behaviour currently holds someone, and gives null when
        // none does. It looks afresh on each call, so it can serve as the condition to wait on.
        QVPickupTentacleBehaviour? Holding() =>
            action
                .Tentacles.Select(t => t.GetBehaviour<QVPickupTentacleBehaviour>())
                .FirstOrDefault(b => b.Exists() && b.PickedUpCharacter.Exists());
        Assert.True(arena.RunFor(60f, () => Holding().Exists()), "nobody was picked up");
        // Tentacle and victim are both kept now, because after the abort Holding would find
        // neither.
        var tentacle = Holding()!;
        var victim = tentacle.PickedUpCharacter!;
        controller.DebugForcedAttackPrefab = null;
        var kraken = KrakenArenaFixture.Kraken!;
        // The wound breaks the pickup off while the sailor is still in the tentacle's grip.
        kraken.Health!.Damage(700f, eQVDamageType.ShipHull, default, kraken.Position);
        Assert.True(arena.RunFor(1f, () => !action.IsRunning), "the pickup was not aborted");
        Assert.False(tentacle.PickedUpCharacter.Exists());
        // The held state is nested inside a super state, so the inner state is compared. If he is
        // in no super state the value is null, which passes too.
        Assert.IsNotType<QVOnKrakenPickedupState>(
            (victim.StateMachine!.CurrentState as QVCharacterSuperState)?.CurrentState
        );
        Assert.True(arena.RunFor(6f, () => !tentacle.Exists()), "the tentacle stayed");
    }

    [Fact]
    public void With_only_the_captain_on_his_feet_the_pickup_takes_nobody_and_its_tentacles_sink()
    {
        using var arena = new KrakenArenaFixture();
        var crew = KrakenArenaFixture.Battle!.MainPlayer!.Inventory!.CrewMembers.ToList();
        // Five times his maximum health strikes down each sailor except the captain, leaving
        // nobody the pickup may take.
        foreach (var sailor in crew.Where(c => !c.IsACaptain))
            sailor.Health!.Damage(sailor.Health.MaximumHealth * 5f, eQVDamageType.Character, default, sailor.Position);
        var captain = crew.Single(c => c.IsACaptain);
        int eaten = 0;
        void OnEaten(QVKrakenTentaclePickupCharacterEatenEvent e) => eaten++;
        QVEventsSystem.AddListener<QVKrakenTentaclePickupCharacterEatenEvent>(OnEaten);
        try
        {
            // No dump goes before this one, so it also shows that a forced pickup starts without
            // the kraken having a crew member.
            Force<QVTentaclePickupKrakenAction>();
            var action = Run<QVTentaclePickupKrakenAction>(arena);
            // A tentacle must have risen first, or the final count of zero would also be met by an
            // attack that did nothing.
            Assert.True(arena.RunFor(60f, () => action.NonAmbientTentaclesCount > 0), "no tentacle rose");
            Assert.True(arena.RunFor(60f, () => action.IsComplete), "the pickup never completed");
            Assert.Equal(0, eaten);
            Assert.True(captain.IsAlive);
            Assert.Equal(0, action.NonAmbientTentaclesCount);
        }
        finally
        {
            QVEventsSystem.RemoveListener<QVKrakenTentaclePickupCharacterEatenEvent>(OnEaten);
        }
    }
}
