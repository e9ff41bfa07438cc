/*
 * Drives whole sailors, spawned by the crew fixture, through their public behaviour: identity,
 * conscious state, stuns, attackers, enmity, modifiers, abilities, facing and placement. A test
 * usually adjusts the shared archetype or its prefab first, spawns sailors, changes their state,
 * and steps the host where a frame's work is needed. Probe abilities and probe modifiers stand in
 * for real ones so that calls can be counted and factors predicted. The fixture is rebuilt for
 * each test, so changes to the archetype do not leak into the next.
 */
namespace Brackwater.Tests.Crew;

public sealed class CharacterTests : IDisposable
{
    private readonly CrewFixture mCrew = new();

    public void Dispose() => mCrew.Dispose();

    [Fact]
    public void A_spawned_sailor_has_its_identity_abilities_brain_and_walking_state()
    {
        var sailor = mCrew.Sailor();
        Assert.Equal("Sailor", sailor.Owner.Name);
        Assert.Equal("Jem", sailor.CharacterName);
        Assert.Same(mCrew.Archetype, sailor.Archetype);
        Assert.True(sailor.IsInWalkingState);
        var ability = sailor.GetAbility<ProbeAbility>();
        Assert.NotNull(ability);
        Assert.Same(sailor, ability.Character);
        // With no ability of the type the result is null, not an empty list, so callers must check
        // before enumerating.
        Assert.Null(sailor.GetAbilities<QVAttackCharAbility>());
        Assert.Same(sailor.GetAbility<QVMoveCharAbility>(), sailor.MoveAbility);
        Assert.Same(sailor, sailor.Brain!.Character);
        Assert.Equal(1f, sailor.CurrentHealthPct);
        Assert.True(sailor.IsIdling);
    }

    [Fact]
    public void Conscious_changes_raise_their_events_record_idleness_and_draw_one_injury_trait()
    {
        var trait = new QVCharacterTrait();
        // One trait in the collection makes the random draw predictable.
        var collection = new QVCharacterTraitsCollection { Traits = { trait } };
        // Set on the prefab before spawning, so that the sailor made from it carries the
        // collection.
        mCrew.Archetype.CharacterPrefab!.OnIncapacitatedTraits = collection;
        var sailor = mCrew.Sailor();
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        var heard = new List<string>();
        QVEventsSystem.AddListener<QVCharacterIncapacitedEvent>(_ => heard.Add("dying"));
        QVEventsSystem.AddListener<QVCharacterStabalizedEvent>(_ => heard.Add("stable"));
        QVEventsSystem.AddListener<QVCharacterConsciousStateChangedEvent>(e => heard.Add("was " + e.PreviousState));

        // Changing to the state already held returns false and raises no event, which is why the
        // list below begins with the next change.
        Assert.False(sailor.ChangeConsciousState(QVCharacter.eConsciousState.Conscious));
        // Gives the sailor work to lose, so that finding him idle after the incapacity means
        // something.
        sailor.SetupCrewEngagement(eCrewEngageType.HandleCannon, eCrewEngagePriorityType.Primary);

        Assert.True(sailor.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying));
        Assert.True(sailor.ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedStable));
        // The general state event comes before the specific one on the first change, and both
        // changes are heard in the order they were made.
        Assert.Equal(["was Conscious", "dying", "was IncapacitatedDying", "stable"], heard);
        // Two incapacitated states have been entered by now, but one trait was added.
        Assert.Single(sailor.Traits!.Traits);
        Assert.Equal(eCrewEngageType.Idle, sailor.PrimaryEngageType);
        Assert.False(sailor.CanBeHealed);
        Assert.False(sailor.CanBeAttacked);

        // Brought round with no health left, the sailor comes back with one per cent.
        sailor.Health!.CurrentHealth = 0f;
        Assert.True(sailor.ChangeConsciousState(QVCharacter.eConsciousState.Conscious));
        Assert.Equal(0.01f, sailor.CurrentHealthPct, 4);

        var loaded = new QVCharacter.ChangeConsciousStateData(QVCharacter.eConsciousState.BadlyHurt)
        {
            IsLoading = true,
        };
        mCrew.Archetype.CharacterPrefab!.OnBadlyInjuredTraits = collection;
        Assert.True(sailor.ChangeConsciousState(loaded));
        Assert.Single(sailor.Traits!.Traits);
    }

    [Fact]
    public void Stuns_only_lengthen_and_spare_a_sailor_at_critical_work()
    {
        var sailor = mCrew.Sailor();
        // No frame runs between these calls, so the duration cannot count down: 2 stays 2 after a
        // stun of 1, grows to 3 after a stun of 3, and UnStun sets it to 0.
        sailor.Stun(2f);
        Assert.True(sailor.IsStunned);
        Assert.Equal(2f, sailor.StunDuration);
        sailor.Stun(1f);
        Assert.Equal(2f, sailor.StunDuration);
        sailor.Stun(3f);
        Assert.Equal(3f, sailor.StunDuration);
        sailor.UnStun();
        Assert.Equal(0f, sailor.StunDuration);

        var other = mCrew.Sailor(name: "Tam");
        var ability = other.GetAbility<ProbeAbility>()!;
        ability.Critical = true;
        ability.Activate();
        // The step is required: the probe sets IsPerforming in its update, so before a frame has
        // run the sailor is not yet at critical work.
        mCrew.Host.Step();
        Assert.True(other.IsPerformingCriticalAction);
        other.Stun(2f);
        Assert.False(other.IsStunned);
    }

    [Fact]
    public void Orders_are_recorded_even_when_refused_and_attackers_are_listed_once()
    {
        var sailor = mCrew.Sailor();
        sailor.Brain!.ExternalCommandsEnabled = false;
        var order = new ProbeCommand();
        Assert.True(order.Initialize(sailor, null, null));
        sailor.GiveCommand(order, false);
        // The order is recorded before the brain has its say; with external commands disabled it
        // never becomes the current one.
        Assert.Same(order, sailor.LastCommand);
        Assert.Null(sailor.CurrentCommand);

        var friend = mCrew.Sailor(name: "Tam");
        sailor.OnStartBeingAttackedBy(friend);
        // The repeat is deliberate. If it made a second entry, the single OnEndBeingAttackedBy
        // below would leave the friend as the oldest attacker.
        sailor.OnStartBeingAttackedBy(friend);
        Assert.True(sailor.IsBeingAttackedBy(friend));
        Assert.False(sailor.IsBeingAttackedByEnemy());
        var foe = mCrew.Sailor(mCrew.EnemyPlayer, "Skeg");
        // Low health makes the foe the weakest attacker and leaves the friend, at full health, the
        // strongest.
        foe.Health!.CurrentHealth = 10f;
        sailor.OnStartBeingAttackedBy(foe);
        Assert.True(sailor.IsBeingAttackedByEnemy());
        Assert.Same(friend, sailor.GetOldestAttacker());
        Assert.Same(foe, sailor.GetWeakestAttacker());
        Assert.Same(friend, sailor.GetStrongestAttacker());
        sailor.OnEndBeingAttackedBy(friend);
        Assert.Same(foe, sailor.GetOldestAttacker());
    }

    [Fact]
    public void The_enemy_test_reads_this_characters_archetype_and_never_enemies_win()
    {
        var sailor = mCrew.Sailor();
        var mate = mCrew.Sailor(name: "Tam");
        var foe = mCrew.Sailor(mCrew.EnemyPlayer, "Skeg");
        Assert.False(sailor.IsAnEnemy(mate));
        Assert.True(sailor.IsAnEnemy(foe));

        // This flag makes even a mate of the same player an enemy. The next one covers both player
        // types, so the mate then falls under both rules and the outcome shows which has
        // precedence.
        mCrew.Archetype.AlwaysEnemyCharacterTypes = eQVCharacterTypeFlag.Crew;
        Assert.True(sailor.IsAnEnemy(mate));
        mCrew.Archetype.NeverEnemyPlayerTypes = eQVPlayerType.EnemyPlayer | eQVPlayerType.MainPlayer;
        Assert.False(sailor.IsAnEnemy(foe));
        Assert.False(sailor.IsAnEnemy(mate));
    }

    [Fact]
    public void Modifiers_are_listed_once_per_interface_and_factors_clamp_as_each_says()
    {
        var sailor = mCrew.Sailor();
        var modifier = new ProbeModifier { Bonus = -1.5f };
        sailor.AddCharacterModifier(modifier);
        sailor.AddCharacterModifier(modifier);
        // The probe implements three modifier interfaces and is counted once under each. Adding it
        // a second time changes nothing, so the count is 3 and not 6.
        Assert.Equal(3, sailor.ModifiersCount);
        // The factor is one plus the bonus: 1 - 1.5 = -0.5. Damage received is clamped at 0, while
        // the knock-down and experience factors may go negative.
        Assert.Equal(0f, sailor.GetDamageReceivedFactor(default(eQVDamageFlags)));
        Assert.Equal(-0.5f, sailor.GetKnockDownDurationFactor(), 4);
        Assert.Equal(-0.5f, sailor.GetSkillWorkDoneXPFactor(eQVCharacterSkillType.Navigation), 4);

        var blocker = new ProbeModifier { Bonus = 0.5f, Blocks = true };
        sailor.AddCharacterModifier(blocker);
        Assert.Equal(0f, sailor.GetSkillWorkDoneXPFactor(eQVCharacterSkillType.Navigation));

        sailor.RemoveCharacterModifier(modifier);
        sailor.RemoveCharacterModifier(blocker);
        // With both modifiers gone the factors return to the neutral value 1.
        Assert.Equal(0, sailor.ModifiersCount);
        Assert.Equal(1f, sailor.GetDamageReceivedFactor(default(eQVDamageFlags)));
        Assert.Equal(1f, sailor.GetSelfHealingRateFactor());
        Assert.Equal(16, QVCharacter.ModifierInterfaceTypes.Count);
    }

    [Fact]
    public void Each_frame_works_exactly_the_abilities_active_when_their_turn_comes()
    {
        var sailor = mCrew.Sailor();
        var probes = sailor.GetAbilities<ProbeAbility>()!;
        Assert.Equal(2, probes.Count);
        var (first, last) = (probes[0], probes[1]);
        var walk = sailor.MoveAbility!;
        var order = sailor.Abilities.ToList();
        // Work follows the order of this list. The walk ability between the probes shows that they
        // are not neighbours, so the cases below do not depend on adjacency.
        Assert.True(order.IndexOf(first) < order.IndexOf(walk) && order.IndexOf(walk) < order.IndexOf(last));
        // Clears both counters, runs one frame and compares how often each probe worked in that
        // frame alone.
        void Step(int expectFirst, int expectLast)
        {
            first.Updates = last.Updates = 0;
            mCrew.Host.Step();
            Assert.Equal((expectFirst, expectLast), (first.Updates, last.Updates));
        }

        Step(0, 0);
        last.Activate();
        Step(0, 1);
        first.Activate();
        Step(1, 1);
        // One further on that is stopped by an earlier one's work is not worked that frame; one started is.
        first.OnWork = last.Deactivate;
        Step(1, 0);
        first.OnWork = last.Activate;
        Step(1, 1);
        // Stopping and starting again keeps its place, as does an earlier one stopped by a later one.
        first.OnWork = null;
        last.Deactivate();
        last.Activate();
        last.OnWork = first.Deactivate;
        // The first probe has already worked when the last one stops it, so this frame still
        // counts one each; the stop shows in the next frame as 0 and 1.
        Step(1, 1);
        Step(0, 1);
        last.OnWork = null;
        last.Deactivate();
        Step(0, 0);
        first.Activate();
        Step(1, 0);
    }

    [Fact]
    public void With_more_abilities_active_than_are_held_together_each_frame_works_every_active_one_once()
    {
        // Added before spawning, since the sailor gets his abilities from the archetype. With the
        // fixture's two probes this makes seven.
        for (int i = 0; i < 5; i++)
            mCrew.Archetype.CharacterAbilities.Add(new Template($"Probe{i}").Root.AddComponent<ProbeAbility>());
        var sailor = mCrew.Sailor();
        var probes = sailor.GetAbilities<ProbeAbility>()!;
        Assert.Equal(7, probes.Count);
        // The fixed seed repeats the same sequence of starts and stops, so a failing frame number
        // can be reproduced.
        var random = new Random(7);
        for (int frame = 0; frame < 300; frame++)
        {
            // Starts and stops between frames, at the front, the middle and the back of the active ones.
            for (int changes = random.Next(3); changes >= 0; changes--)
            {
                var probe = probes[random.Next(probes.Count)];
                if (probe.IsActive)
                    probe.Deactivate();
                else
                    probe.Activate();
            }
            foreach (var probe in probes)
                probe.Updates = 0;
            mCrew.Host.Step();
            // No probe has an OnWork action here, so nothing toggles during the frame and IsActive
            // still tells which probes were due to work.
            for (int i = 0; i < probes.Count; i++)
                Assert.True(
                    probes[i].Updates == (probes[i].IsActive ? 1 : 0),
                    $"frame {frame}: probe {i} active {probes[i].IsActive}, worked {probes[i].Updates} times"
                );
        }
    }

    [Fact]
    public void A_facing_override_wins_over_the_work_and_turning_is_bounded_by_the_turn_speed()
    {
        var sailor = mCrew.Sailor();
        var ability = sailor.GetAbility<ProbeAbility>()!;
        ability.Face = new Vector3(10f, 0f, 0f);
        ability.Activate();

        sailor.FacingOverride = new Vector3(-1f, 0f, 0f);
        mCrew.Host.Step();
        // At least 90 degrees a second, at most 360: never all the way round in one frame.
        float angle = Vector3Extensions.AngleSigned(Vector3.UnitZ, sailor.Transform.Forward);
        Assert.InRange(angle, -90f, -0.5f);

        // Turning is limited by speed, so the full turn needs many frames before the heading can
        // be compared.
        mCrew.Host.Step(120);
        Assert.True(sailor.Transform.Forward.Approx(Vector3.UnitX));

        // A zero override leaves the heading at +X, which is also the direction from the spawn
        // point at the origin to the ability's point at (10, 0, 0).
        sailor.FacingOverride = Vector3.Zero;
        mCrew.Host.Step();
        Assert.True(sailor.Transform.Forward.Approx(Vector3.UnitX));
    }

    [Fact]
    public void Placing_a_sailor_who_stands_still_on_a_deck_settles_his_node_once()
    {
        var grid = mCrew.Deck.Deck("###\n###");
        var sailor = mCrew.Sailor();
        // The indexer takes column then row, so this is the middle cell of row 0.
        var node = grid[1, 0]!;
        sailor.Transform.Position = node.Position;
        sailor.PlaceOnNothing();
        Assert.Null(sailor.TraversalNode);

        // The teleport onto his own cell moves nothing; the node must still be looked up or placement loops.
        sailor.Transform.HasChanged = false;
        sailor.PlaceOnSurface(grid.SurfaceOwner, false, false);
        Assert.Same(node, sailor.TraversalNode);
        Assert.Same(grid.SurfaceOwner, sailor.OnSurface);
        Assert.True(sailor.IsInWalkingState);

        // A null node is logged and otherwise ignored: the sailor keeps the node he had.
        using (Log.Expect("TeleportToTraversalNode is Null"))
            sailor.TeleportToTraversalNode(null, QVTraversalGridNodeOffset.zero, true);
        Assert.Same(node, sailor.TraversalNode);
    }
}
