/*
 * Applies the shipped status effects to shipped crews in a running sea battle. The constructor
 * loads the ship scene and waits for the battle, OurCrew and TheirCrew pick the sailors fit for
 * use, and Applier spawns an effect's applier by name. The tests then step the host and look at
 * the sailors' effects, orders, health and status text.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Crew.Status;

/// <summary>
/// The shipped sea battle, with the shipped crews and the shipped appliers: what a dart, a gas or a bolt does to
/// the sailors on both decks.
/// </summary>
public sealed class StatusEffectGameTests : ShippedGameTests
{
    private readonly ContentLoader mLoader;

    public StatusEffectGameTests()
        : base("bw-status-play", startAtMenu: false)
    {
        mLoader = mGame.Loader;
        // Seeded before the scene loads, so the battle is set up from the same random sequence
        // each time.
        Rng.Seed(4);
        Assert.NotNull(mHost.Engine.LoadScene("ship"));
        // The battle begins some time after the scene has loaded, and the crew lists below cannot
        // be read without it.
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        mHost.Step(5);
    }

    /// <summary>
    /// Filtered anew on each read, so the order and number can change once someone falls. The tests
    /// keep one result in a local and index that.
    /// </summary>
    private static List<QVCharacter> OurCrew => [.. Battle!.MainPlayer!.Inventory!.CrewMembers.Where(Able)];

    private static List<QVCharacter> TheirCrew => [.. Battle!.EnemyPlayer!.Inventory!.CrewMembers.Where(Able)];

    /// <summary>
    /// Existence is checked first, so the other members are not read on a destroyed character. The
    /// traversal node is required because NodeBeside starts from it.
    /// </summary>
    private static bool Able(QVCharacter c) => c.Exists() && !c.IsOutOfAction && c.TraversalNode is not null;

    /// <summary>One of the shipped appliers, spawned into the battle.</summary>
    private QVCharacterStatusEffectApplier Applier(string kind)
    {
        var template = mLoader.LoadTemplate("crew/status/appliers:" + kind);
        var spawned = Engine.Current.Spawn(template);
        return spawned!.GetComponent<QVCharacterStatusEffectApplier>()!;
    }

    /// <summary>A free cell next to the character's own.</summary>
    private static QVTraversalGrid.Node NodeBeside(QVCharacter character)
    {
        var own = character.TraversalNode!;
        // The search stays on the grid that owns his cell, so the result is on the same deck
        // level. It throws if there is no other walkable cell.
        var grid = (QVTraversalGrid)own.GridOwner!;
        return grid
            .Nodes.Where(n => n != own && n.IsTraversable())
            .OrderBy(n => Vector3.Distance(n.Position, own.Position))
            .First();
    }

    /// <summary>
    /// A text counts as missing when it is blank or when the text's own ID shows through in place
    /// of its wording.
    /// </summary>
    private static bool IsMarkedMissing(string text, CVLocalizedText id) =>
        string.IsNullOrWhiteSpace(text) || text.Contains(id.TextID, StringComparison.Ordinal);

    [Fact]
    public void Every_applier_takes_on_shipped_crew_of_either_side_and_its_line_reads_on_the_sailors_card()
    {
        string[] kinds =
        [
            "WebSnare",
            "Berserk",
            "ElectricShock",
            "KnockDown",
            "GaleBrace",
            "Plague",
            "SnakeVenom",
            "Poison",
        ];
        var crew = OurCrew.Concat(TheirCrew).ToList();
        // Each kind gets a sailor to himself, so eight are needed and no effect can disturb
        // another.
        Assert.True(crew.Count >= kinds.Length, $"{crew.Count} hands on the two decks");
        for (int i = 0; i < kinds.Length; i++)
        {
            var sailor = crew[i];
            var applier = Applier(kinds[i]);
            applier.Apply(sailor);
            mHost.Step();
            var effects = new List<QVCharacterStatusEffect>();
            // Inactive objects are included because a sailor carries all eight effects, and those
            // not applied must be counted too.
            sailor.Owner.FindAllInChildren(effects, includeInactive: true);
            Assert.Equal(8, effects.Select(e => e.GetType()).Distinct().Count());
            // Just the applied effect may be active, and its type name has to begin with the
            // applier's kind.
            var active = Assert.Single(effects, e => e.IsActive);
            Assert.StartsWith("QV" + kinds[i], active.GetType().Name);

            var line = active.GetStatusText();
            Assert.False(line.IsBlank, $"{kinds[i]} has a line");
            string status = sailor.CrewCurrentStatus;
            Assert.False(IsMarkedMissing(status, line), $"{kinds[i]}: '{status}'");
            Assert.Contains(status, sailor.MainText);
            // A brace left in the text would mean that a placeholder was not filled in.
            Assert.DoesNotContain("{", sailor.MainText);
        }
    }

    [Fact]
    public void A_berserk_sailor_turns_on_his_own_shipmates()
    {
        var crew = OurCrew;
        var mad = crew[0];
        var mate = crew[1];
        // The mate is put beside him so that a shipmate is within easy reach.
        mate.TeleportToTraversalNode(NodeBeside(mad), QVTraversalGridNodeOffset.zero, true);
        Applier("Berserk").Apply(mad);
        Assert.True(mad.IsStatusEffectActive<QVBerserkStatusEffect>());
        Assert.False(mad.IsUnderPlayersControl());

        QVCharacter? victim = null;
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    // His brain picks the target itself, so it is read from the attack command and
                    // kept in victim for the checks that follow.
                    if (mad.Brain!.CurrentInternalCommand is QVAttackCommand { AttackTarget: QVCharacter target })
                        victim = target;
                    return victim is not null;
                },
                60 * 5
            ),
            "he picks someone to hit"
        );
        // A target from the enemy crew would fail here, so an ordinary attack cannot pass for
        // berserk behaviour.
        Assert.Same(Battle!.MainPlayer, victim!.PlayerOwner);
        // Read after the victim is known, so that the drop below is measured on the right sailor.
        float before = victim.Health!.CurrentHealth;
        Assert.True(mHost.RunUntil(() => victim.Health!.CurrentHealth < before, 60 * 10), "a shipmate takes the blows");
    }

    [Fact]
    public void Plague_passes_to_whoever_comes_near_the_sick_and_caps_their_health()
    {
        var crew = OurCrew;
        var sick = crew[0];
        var mate = crew[1];
        Applier("Plague").Apply(sick);
        // Checked before the mate is moved, to show that he does not have the plague until he is
        // near the sick sailor.
        mHost.Step(2);
        Assert.False(mate.IsStatusEffectActive<QVPlagueStatusEffect>());

        mate.TeleportToTraversalNode(NodeBeside(sick), QVTraversalGridNodeOffset.zero, true);
        Assert.True(
            mHost.RunUntil(() => mate.IsStatusEffectActive<QVPlagueStatusEffect>(), 60 * 2),
            "the mate catches it"
        );
        // Healing must not lift him above 0.66 of his maximum. With a maximum of 100 that is 66,
        // and the extra 0.01 absorbs rounding.
        mate.Health!.Heal(1f);
        Assert.True(mate.Health.CurrentHealth <= mate.Health.MaxHealth * 0.66f + 0.01f);
    }

    [Fact]
    public void A_webbed_sailor_is_held_until_a_shipmate_cuts_him_free()
    {
        var crew = OurCrew;
        var caught = crew[0];
        var rescuer = crew[1];
        Applier("WebSnare").Apply(caught);
        mHost.Step();
        var web = caught.GetStatusEffect<QVWebSnareStatusEffect>()!;
        Assert.True(web.IsActive);
        Assert.True(caught.IsStunned);
        Assert.False(caught.IsUnderPlayersControl());
        // The cut point is what the rescuer's order aims at, so it has to exist before the order
        // is set up.
        var cutPoint = web.CutPoint!;
        Assert.True(cutPoint.Exists(), "the web lies on his cell");

        var order = new QVCutWebSnareCommand();
        Assert.True(order.Initialize(rescuer, cutPoint, null));
        rescuer.GiveCommand(order, false);
        Assert.True(mHost.RunUntil(() => !web.IsActive, 60 * 20), "he is cut free");
        Assert.True(order.IsCompletedAndSuccessfull, order.CurrentState.ToString());
        // The cut point goes away with the web.
        Assert.False(cutPoint.Exists());
        // One more step passes before he is checked for being free of the stun and back under the
        // player's control.
        mHost.Step();
        Assert.False(caught.IsStunned);
        Assert.True(caught.IsUnderPlayersControl());
    }
}
