/*
 * Loads the shipped crew content into a headless engine and checks that it works together:
 * archetypes spawn with a look and an animator, sailors walk a shipped sloop's deck, and trait
 * tips read properly. The constructor installs the content and adds the path and grid objects
 * before a test spawns anything. Walking tests share a helper that spawns the sloop, then place
 * hands on her and step the host until the move order completes.
 */
namespace Brackwater.Tests.Crew;

/// <summary>The shipped archetypes, skins and character template, spawned headless onto a shipped deck.</summary>
public sealed class ShippedCrewTests : IDisposable
{
    /// <summary>
    /// Entry names within "crew/archetypes:", so a name added here must exist there. The mesh count
    /// below is measured against this list's length.
    /// </summary>
    private static readonly string[] sKinds =
    [
        "Sailor",
        "Captain",
        "Doctor",
        "Resurrector",
        "Diver",
        "Haliphron",
        "Zombie",
        "Spider",
        "Cannibal",
    ];

    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader;

    public ShippedCrewTests()
    {
        mLoader = Brackwater.Tests.Core.GameStartTests.InstallShippedContent(mHost.Engine);
        new SceneObject("Paths").AddComponent<PathSystem>();
        new SceneObject("Grids").AddComponent<QVTraversalGridManager>();
    }

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void Every_kind_spawns_dressed_in_a_look_of_its_own_and_can_walk()
    {
        var player = new SceneObject("Player").AddComponent<QVPlayer>();
        player.PlayerType = eQVPlayerType.MainPlayer;
        var looks = new HashSet<Mesh>();
        foreach (var kind in sKinds)
        {
            var archetype = mLoader.Load<QVCharacterArchetype>("crew/archetypes:" + kind)!;
            var character = archetype.SpawnCharacter(null, Vector3.Zero, player, kind, null);
            Assert.NotNull(character);
            Assert.Equal(archetype.CharacterType, character.CharacterType);
            Assert.True(character.Animator.Exists() && character.Animator.IsInitialized, kind);
            Assert.NotNull(character.MainSkinnedMeshRenderer);
            // The set keeps a shared mesh once. Nine kinds must yield at least eight meshes, so no
            // more than one may repeat.
            looks.Add(character.MainSkinnedMeshRenderer.Mesh!);
            Assert.True(character.IsInWalkingState, kind);
            Assert.NotNull(character.MoveAbility);
            Assert.False(string.IsNullOrEmpty(character.ClassName));
        }
        // The two sailor looks and one for every other kind.
        Assert.True(looks.Count >= sKinds.Length - 1, $"{looks.Count} looks");
    }

    // A shipped sloop with its deck graph made, owned by the main player.
    private (QVShip Ship, QVTraversalGrid Grid, QVPlayer Player) SpawnSloopOfThePlayer()
    {
        var ship = QVSpawner.Current.SpawnComponent(
            mLoader.Load<Template>("ship/sloop/ship")!.Root.GetComponent<QVShip>()
        )!;
        var grid = ship.TraversalGrid!;
        // Has to run before the callers ask the grid for nodes or index into its cells.
        grid.CreateNavGraph();
        var player = new SceneObject("Player").AddComponent<QVPlayer>();
        player.PlayerType = eQVPlayerType.MainPlayer;
        ship.PlayerOwner = player;
        return (ship, grid, player);
    }

    [Fact]
    public void A_sailor_walks_the_deck_of_a_shipped_sloop()
    {
        var (ship, grid, player) = SpawnSloopOfThePlayer();
        var archetype = mLoader.Load<QVCharacterArchetype>("crew/archetypes:Sailor")!;
        var sailor = archetype.SpawnCharacter(null, Vector3.Zero, player, "Jem", null)!;

        var nodes = grid.GetNodes(n => n.IsTraversable());
        // First and last of the traversable nodes as the grid lists them, which gives the walk two
        // different ends on any deck with more than one such node.
        var start = nodes[0];
        var end = nodes[^1];
        // The position is set before boarding, so that PlaceOnShip finds him over the intended
        // cell.
        sailor.Transform.Position = start.Position;
        sailor.PlaceOnShip(ship, true, true);
        Assert.Same(ship, sailor.OnShip);

        var order = new QVMoveCommand();
        Assert.True(order.Initialize(sailor, null, end));
        sailor.GiveCommand(order, false);
        for (int i = 0; i < 60 * 30 && !order.IsCompleted; i++)
            mHost.Step();
        Assert.True(order.IsCompletedAndSuccessfull, order.CurrentState.ToString());
        Assert.Same(end, sailor.TraversalNode);
        // Two further steps let the animator's speed settle at zero after the order has ended.
        mHost.Step(2);
        Assert.Equal(0f, sailor.Animator!.GetFloat("Speed"));
    }

    // A slow machine walks a hand in long frames, which the capsule mover carries out; shipmates standing on the
    // path must not stop him there, as they never do when frames are short.
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 15f)]
    [InlineData(1f / 8f)]
    public void A_hand_walks_past_shipmates_standing_on_his_path_however_long_the_frames(float frameTime)
    {
        var (ship, grid, player) = SpawnSloopOfThePlayer();
        // Puts a hand of the given kind on row 1 of the deck, so the callers need choose just the
        // column.
        QVCharacter StandOn(string kind, int column, string name)
        {
            var archetype = mLoader.Load<QVCharacterArchetype>("crew/archetypes:" + kind)!;
            var character = archetype.SpawnCharacter(null, Vector3.Zero, player, name, null)!;
            character.Transform.Position = grid[column, 1]!.Position;
            character.PlaceOnShip(ship, true, true);
            return character;
        }
        // The doctor walks from column 4 to column 7 along row 1, with the two sailors standing on
        // columns 5 and 6 between.
        var doctor = StandOn("Doctor", 4, "Hattie");
        StandOn("Sailor", 5, "Quentin");
        StandOn("Sailor", 6, "Matthias");
        mHost.Step(5);

        // Changed after the hands have settled at the usual frame length, so the long frames
        // affect the walk alone.
        mHost.FrameTime = frameTime;
        var order = new QVMoveCommand();
        Assert.True(order.Initialize(doctor, null, grid[7, 1]));
        doctor.GiveCommand(order, false);
        // The limit counts steps and not time: 600 steps are 10 seconds at 1/60, 40 at 1/15 and 75
        // at 1/8.
        for (int i = 0; i < 600 && !order.IsCompleted; i++)
            mHost.Step();

        Assert.True(order.IsCompletedAndSuccessfull, order.CurrentState.ToString());
        Assert.Same(grid[7, 1], doctor.TraversalNode);
    }

    [Fact]
    public void Every_shipped_traits_tip_reads_whole_and_says_which_way_its_figure_goes_only_once()
    {
        string file = System.IO.Path.Combine(
            Brackwater.Tests.Core.GameStartTests.ContentFolder(),
            "crew/traits/traits.yaml"
        );
        // Picks out trait names as keys indented by exactly two spaces with nothing after the
        // colon. Deeper keys and keys with a value on the same line do not match.
        var names = System.Text.RegularExpressions.Regex.Matches(
            File.ReadAllText(file),
            @"^  (\w+):\s*$",
            System.Text.RegularExpressions.RegexOptions.Multiline
        );
        // Without this a changed file layout could match nothing, and the loop would pass without
        // testing a single tip.
        Assert.True(names.Count > 10, $"{names.Count} traits");
        // The string database is spawned before the tips are built, since their wording comes from
        // it.
        mHost.Engine.Spawn(mLoader.LoadTemplate("framework/string_database")!);
        var signed = new List<string>();
        foreach (System.Text.RegularExpressions.Match name in names)
        {
            var trait = mLoader.Load<QVCharacterTrait>("crew/traits/traits:" + name.Groups[1].Value)!;
            // The trait's own lookup is passed in to fill the placeholders; a brace left in the
            // text means one was not filled, and "Traits." means a text key was not resolved.
            string tip = trait.GetTooltip().ToString(trait.GetTooltipParamValue);
            Assert.DoesNotContain("{", tip);
            Assert.DoesNotContain("Traits.", tip);
            // "-20% damage less" says less twice: a signed figure and a word for its way cannot share a tip.
            if (
                System.Text.RegularExpressions.Regex.IsMatch(tip, @"[-\u2212]\d")
                && System.Text.RegularExpressions.Regex.IsMatch(
                    tip,
                    @"\b(less|more|faster|slower|sooner|later|longer|shorter|better|worse)\b"
                )
            )
                signed.Add(tip);
        }
        // Offending tips are gathered first, so one failure names them together.
        Assert.True(signed.Count == 0, string.Join("\n", signed));
    }
}
