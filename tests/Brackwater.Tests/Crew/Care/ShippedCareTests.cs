/*
 * Plays the care orders through with shipped archetypes on a shipped sloop, from giving the
 * command to the patient's final state. The constructor spawns a main player, builds the ship and
 * lists its free cells; Crew then puts characters on chosen cells. The tests wound or kill some of
 * them, give a command and step the game until it completes. RunUntil does not report a timeout,
 * so each wait is followed by a check of the command's state.
 */
using Brackwater.Tests.Ship;

namespace Brackwater.Tests.Crew.Care;

/// <summary>A behaviour that takes the character over while told to.</summary>
internal sealed class HoldBehaviour : QVCharacterBehaviour
{
    /// <summary>
    /// Switched by the test while the game runs; the behaviour asks for control as long as it is
    /// true.
    /// </summary>
    public bool Hold;

    public override bool WantsToBeActive() => Hold;
}

/// <summary>The shipped surgeon, bone-singer and sick bay looking after the crew of the shipped sloop.</summary>
public sealed class ShippedCareTests : IDisposable
{
    private readonly ShipFixture mGame = new();
    private readonly QVPlayer mPlayer;
    private readonly QVInventory mInventory;
    private readonly QVShip mShip;
    /// <summary>
    /// Cells that could be walked on and held no ship component when the ship was built. The list
    /// is not refreshed, so a test that attaches a component has to ask the grid again.
    /// </summary>
    private readonly List<QVTraversalGrid.Node> mFree;

    public ShippedCareTests()
    {
        mPlayer = QVSpawner.Current.SpawnComponent(
            mGame.Loader.Load<Template>("player/human-player")!.Root.GetComponent<QVPlayer>()
        )!;
        mPlayer.PlayerType = eQVPlayerType.MainPlayer;
        mInventory = mPlayer.Inventory!;
        // Lifted so that the tests can add as many hands as they need.
        mInventory.HasCrewLimit = false;
        mShip = (QVShip)mInventory.CreateNewVessel(mGame.Archetype("Sloop"), null, "Test", true)!;
        mFree = mShip.TraversalGrid!.GetNodes(n => n.IsTraversable() && !n.ContainsShipComponents);
    }

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// With no owner given, the character belongs to the main player and must be accepted into his
    /// crew. With an owner given he is put on the ship but not added to the inventory, which is how
    /// a foe comes aboard.
    /// </summary>
    private QVCharacter Crew(string kind, QVTraversalGrid.Node node, string name, QVPlayer? owner = null)
    {
        var archetype = mGame.Loader.Load<QVCharacterArchetype>("crew/archetypes:" + kind)!;
        var character = archetype.SpawnCharacter(null, node.Position, owner ?? mPlayer, name, null)!;
        if (owner is null)
            Assert.True(mInventory.AddCrewMember(character, false));
        character.Owner.SetActive(true);
        // Set before PlaceOnShip, so that he already stands at the node when he is put aboard.
        character.Transform.Position = node.Position;
        character.PlaceOnShip(mShip, true, true);
        return character;
    }

    /// <summary>
    /// Looks along the same row, a number of columns to the right, among the free cells only. A
    /// cell that is missing or taken throws, so a changed ship layout shows up here and not as a
    /// puzzling failure later.
    /// </summary>
    private QVTraversalGrid.Node Near(QVTraversalGrid.Node node, int steps)
    {
        foreach (var other in mFree)
        {
            if (other.RowIdx == node.RowIdx && other.ColumnIdx == node.ColumnIdx + steps)
                return other;
        }
        throw new InvalidOperationException("no free cell there");
    }

    /// <summary>
    /// Takes at most seconds * 60 frames, 1200 for 20 s, and checks the condition before each one.
    /// </summary>
    private void RunUntil(Func<bool> done, float seconds)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++)
            mGame.Host.Step();
    }

    [Fact]
    public void A_surgeon_keeps_a_dying_mate_alive_and_then_heals_a_wounded_one()
    {
        var start = mFree[0];
        var doctor = Crew("Doctor", start, "Bones");
        var dying = Crew("Sailor", Near(start, 2), "Jem");
        var wounded = Crew("Sailor", Near(start, 3), "Tom");
        mGame.Host.Step(3);
        dying.Health!.CurrentHealth = 0f;
        Assert.True(dying.IsIncapacitatedDying);
        wounded.Health!.CurrentHealth = wounded.Health.MaxHealth * 0.4f;

        var stabilise = new QVStabalizeCrewCommand();
        Assert.True(stabilise.Initialize(doctor, dying, null));
        doctor.GiveCommand(stabilise, false);
        RunUntil(() => stabilise.IsCompleted, 20f);
        Assert.Equal(QVCommand.eState.CompletedSuccess, stabilise.CurrentState);
        Assert.Equal(QVCharacter.eConsciousState.IncapacitatedStable, dying.CurrentConsciousState);
        // Stabilising is done on the patient's own cell, unlike the healing below, which ends on a
        // neighbouring one.
        Assert.Same(dying.TraversalNode, doctor.TraversalNode);

        var heal = new QVHealCrewCommand();
        Assert.True(heal.Initialize(doctor, wounded, null));
        doctor.GiveCommand(heal, false);
        RunUntil(() => heal.IsCompleted, 30f);
        Assert.Equal(QVCommand.eState.CompletedSuccess, heal.CurrentState);
        Assert.True(wounded.Health.HasFullHealth);
        Assert.True(doctor.TraversalNode!.IsANeighbour(wounded.TraversalNode));
    }

    [Fact]
    public void The_sick_bay_heals_a_wounded_sailor_standing_at_it_until_he_is_whole()
    {
        var archetype = mGame.Loader.Load<QVShipComponentArchetype>(
            "ship/components/archetypes:SickBayComponentArchetype"
        )!;
        var sickbay = (QVSickBayShipComponent)archetype.SpawnAndAttachShipComponent(mShip, null, false, -1)!;
        Assert.True(sickbay.CanHeal);
        // Asked again after the sick bay is attached, since mFree may still list cells that it now
        // covers.
        var free = mShip.TraversalGrid!.GetNodes(n => n.IsTraversable() && !n.ContainsShipComponents);
        var sailor = Crew("Sailor", free[^1], "Jem");
        var mate = Crew("Sailor", free[^2], "Tom");
        mGame.Host.Step(3);
        sailor.Health!.CurrentHealth = sailor.Health.MaxHealth * 0.3f;
        mate.Health!.CurrentHealth = mate.Health.MaxHealth * 0.5f;

        var orders = new List<QVUseSickbayCommand>();
        foreach (var patient in new[] { sailor, mate })
        {
            var order = new QVUseSickbayCommand();
            Assert.True(order.Initialize(patient, sickbay, null));
            patient.GiveCommand(order, false);
            orders.Add(order);
        }
        // Both patients are under orders at the same time and share the one limit of 120 s.
        RunUntil(() => orders.TrueForAll(o => o.IsCompleted), 120f);
        Assert.All(orders, o => Assert.Equal(QVCommand.eState.CompletedSuccess, o.CurrentState));
        Assert.True(sailor.Health.HasFullHealth && mate.Health.HasFullHealth);
        Assert.Contains(sailor.TraversalNode!, sickbay.InteractPointNodes);
        mGame.Host.Step(3);
        Assert.False(sailor.GetAbility<QVUseSickbayCharAbility>()!.IsPerforming);
    }

    [Fact]
    public void A_bone_singer_raises_the_dead_crew_on_board_and_no_one_else()
    {
        var start = mFree[0];
        var singer = Crew("Resurrector", start, "Mother Gull");
        var dead = new List<QVCharacter>();
        // The three dead lie on free cells 2, 4 and 6; with those used below, the ship needs at
        // least eleven free cells.
        for (int i = 1; i <= 3; i++)
            dead.Add(Crew("Sailor", mFree[i * 2], "Dead " + i));
        var drowned = Crew("Sailor", mFree[8], "Drowned");
        var enemy = Crew("Sailor", mFree[9], "Foe", CrewFixture.Player(eQVPlayerType.EnemyPlayer));
        var zombie = Crew("Zombie", mFree[10], "Zombie");
        mGame.Host.Step(3);
        // The last three each differ from the crew in one way: one will be off the ship, one
        // belongs to another player and one is a zombie.
        foreach (var body in dead.Concat([drowned, enemy, zombie]))
            body.CharacterHealth!.InstantDeath(true, true);
        // Done after the killing, so that he is a dead crew member who is no longer on board.
        drowned.PlaceOnNothing();
        mGame.Host.Step(2);

        var order = new QVResurrectCrewCommand();
        Assert.True(order.Initialize(singer, null, mFree[1]));
        singer.GiveCommand(order, false);
        RunUntil(() => order.IsCompleted, 20f);

        Assert.Equal(QVCommand.eState.CompletedSuccess, order.CurrentState);
        Assert.All(dead, d => Assert.Equal(QVCharacter.eConsciousState.Conscious, d.CurrentConsciousState));
        Assert.All(dead, d => Assert.True(d.Health!.HasFullHealth));
        Assert.Equal(QVCharacter.eConsciousState.Dead, drowned.CurrentConsciousState);
        Assert.Equal(QVCharacter.eConsciousState.Dead, enemy.CurrentConsciousState);
        Assert.Equal(QVCharacter.eConsciousState.Dead, zombie.CurrentConsciousState);
        Assert.False(singer.GetAbility<QVResurrectCrewCharAbility>()!.IsActive);

        // With nobody left to raise, the order is not even given.
        Assert.False(new QVResurrectCrewCommand().Initialize(singer, null, mFree[1]));
    }

    [Fact]
    public void A_raising_paused_by_a_new_order_starts_again_when_that_order_is_done()
    {
        var singer = Crew("Resurrector", mFree[0], "Mother Gull");
        var body = Crew("Sailor", mFree[3], "Jem");
        mGame.Host.Step(3);
        body.CharacterHealth!.InstantDeath(true, true);

        var raise = new QVResurrectCrewCommand();
        // The order names the cell the singer already stands on, so no walk delays the start of
        // the raising.
        Assert.True(raise.Initialize(singer, null, mFree[0]));
        singer.GiveCommand(raise, false);
        // Long enough for the raising to begin but not to finish, so that the interruption falls
        // in the middle.
        mGame.Host.RunFor(0.3f);
        Assert.True(singer.GetAbility<QVResurrectCrewCharAbility>()!.IsPerforming);

        // Something more pressing takes the singer over for a while: the raising is put back to its start.
        var hold = new Template("Hold").Root.AddComponent<HoldBehaviour>();
        singer.Brain!.AddBehaviour(hold);
        // The flag is set on the entry at the end of the brain's own list, not on the component
        // made for the template.
        var holding = (HoldBehaviour)singer.Brain.Behaviours[^1];
        holding.Hold = true;
        mGame.Host.RunFor(3f);
        // Inactive, not failed: the interrupted order is kept and can run again. The body is still
        // dead after 3 s, so the raising did not go on in the background.
        Assert.Equal(QVCommand.eState.Inactive, raise.CurrentState);
        Assert.Equal(QVCharacter.eConsciousState.Dead, body.CurrentConsciousState);
        holding.Hold = false;
        // The command is not given a second time; letting go of the singer must be enough to
        // restart it.
        RunUntil(() => raise.IsCompleted, 20f);
        Assert.Equal(QVCommand.eState.CompletedSuccess, raise.CurrentState);
        Assert.Equal(QVCharacter.eConsciousState.Conscious, body.CurrentConsciousState);
    }
}
