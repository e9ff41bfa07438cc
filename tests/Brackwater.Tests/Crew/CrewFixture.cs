/*
 * Builds what the crew tests share: a sailor template with brain, health and states, an archetype
 * listing his abilities, two players and a deck whose host runs the frames. The constructor
 * assembles everything in code, then Sailor spawns a character from the archetype and SailorOn
 * also stands him on a grid cell. Tests may change the archetype or prefab before spawning to
 * shape the sailors they get. ProbeAbility and ProbeModifier are controllable parts whose public
 * fields set what they answer and, for the ability, count its work.
 */
using Brackwater.Tests.Ship;

namespace Brackwater.Tests.Crew;

/// <summary>An ability that performs whenever it has a job and the character may act.</summary>
internal sealed class ProbeAbility : QVCharacterAbility
{
    public bool Critical;
    public Vector3? Face;

    public int Updates;
    /// <summary>
    /// Runs in the middle of this ability's update, which lets a test start or stop other abilities
    /// while the frame is working through them.
    /// </summary>
    public Action? OnWork;

    public override bool IsInterruptible => !Critical;

    protected override void UpdateAbilityInternal()
    {
        // Counted before OnWork runs, so the update is recorded whatever the action does.
        // CanPerform is asked last and therefore sees the state the action left behind.
        Updates++;
        OnWork?.Invoke();
        IsPerforming = CanPerform();
    }

    /// <summary>
    /// A null Face yields the zero vector together with false. Zero can also be a real point, so
    /// the returned flag decides, not the position.
    /// </summary>
    public override bool GetPositionToFace(out Vector3 position)
    {
        position = Face ?? Vector3.Zero;
        return Face.HasValue;
    }
}

/// <summary>A modifier that gives what it is told through several interfaces.</summary>
internal sealed class ProbeModifier
    : IQVCharacterDamageReceivedModifier,
        IQVCharacterKnockDownModifier,
        IQVCharacterExperienceModifier
{
    /// <summary>
    /// One number answers all three bonus queries, so a test can compare how differently the
    /// character's factors treat the same bonus.
    /// </summary>
    public float Bonus;
    public bool Blocks;

    public float GetDamageReceivedBonusPct(QVCharacter character, eQVDamageFlags damageFlags) => Bonus;

    public float GetKnockDownDurationBonusPct() => Bonus;

    public float GetSkillWorkDoneXPBonusPct(eQVCharacterSkillType skillType) => Bonus;

    public bool BlocksSkillWorkDoneXPGain() => Blocks;
}

/// <summary>Sailors made from a template and an archetype built in code, with a deck to stand on.</summary>
public sealed class CrewFixture : IDisposable
{
    /// <summary>
    /// Initialised first, so the deck's host exists before the archetype and templates below are
    /// created.
    /// </summary>
    public readonly DeckFixture Deck = new();
    public readonly QVCharacterArchetype Archetype = new();
    public readonly Template SailorTemplate = new("Sailor");
    public readonly QVPlayer MainPlayer;
    public readonly QVPlayer EnemyPlayer;
    public readonly QVMoveCharAbility Move;

    public CrewFixture()
    {
        var root = SailorTemplate.Root;
        var character = root.AddComponent<QVCharacter>();
        root.AddComponent<QVTraversalGridActor>().ParentToTraversalGrid = false;
        root.AddComponent<QVCharacterHealth>().IncapacitatedTime = 30f;
        // The brain sits on a child object together with its behaviours, and the character is
        // pointed to it explicitly.
        var brainObject = new SceneObject("Brain");
        brainObject.SetParent(root.Transform, false);
        character.Brain = brainObject.AddComponent<QVCharacterBrain>();
        brainObject.AddComponent<QVExtinguishFireCharBehaviour>();
        brainObject.AddComponent<QVSpreadOutCharBehaviour>();
        character.StationaryTurnSettings = new QVCharacter.TurnSettings
        {
            LowerTurnAngleSpeed = 90f,
            UpperTurnAngleSpeed = 360f,
        };
        character.MovingTurnSettings = character.StationaryTurnSettings;

        // Two machines are nested: the outer one holds the walking super state, whose
        // InternalStateMachine lives on a child object with the walking, stunned, incapacitated,
        // dead and badly hurt states.
        var machine = new Template("States");
        machine.Root.AddComponent<QVCharacterStateMachine>();
        var walkingState = machine.Root.AddComponent<QVWalkingSuperState>();
        var steps = new SceneObject("Walking");
        steps.SetParent(machine.Root.Transform, false);
        walkingState.InternalStateMachine = steps.AddComponent<QVCharacterStateMachine>();
        steps.AddComponent<QVWalkingState>();
        steps.AddComponent<QVStunnedState>();
        steps.AddComponent<QVIncapacitatedDyingState>();
        steps.AddComponent<QVIncapacitatedStableState>();
        steps.AddComponent<QVDeadState>();
        steps.AddComponent<QVBadlyHurtState>();
        character.StateMachinePrefab = machine.GetComponent<QVCharacterStateMachine>();

        var abilities = new Template("Abilities");
        // The position in this list is relied on: this probe comes before the move ability and
        // LastProbe after it, and a test checks the order in which a frame works them.
        Archetype.CharacterAbilities.Add(abilities.Root.AddComponent<ProbeAbility>());
        var walking = new Template("Walking");
        walking.Root.AddComponent<PathRequester>();
        Move = walking.Root.AddComponent<QVMoveCharAbility>();
        Move.MoveSpeed = 4f;
        Archetype.CharacterAbilities.Add(Move);
        Archetype.CharacterAbilities.Add(new Template("Manning").Root.AddComponent<QVManObjectCharAbility>());
        Archetype.CharacterAbilities.Add(new Template("Firefighting").Root.AddComponent<QVExtinguishFireCharAbility>());
        Archetype.CharacterAbilities.Add(new Template("Cutting").Root.AddComponent<QVCutWebSnareCharAbility>());
        Archetype.CharacterAbilities.Add(new Template("Repairing").Root.AddComponent<QVRepairObjectCharAbility>());
        Archetype.CharacterAbilities.Add(new Template("Disarming").Root.AddComponent<QVDisarmBombCharAbility>());
        // A second probe, last in the list, for the order in which the frame works the active abilities.
        Archetype.CharacterAbilities.Add(new Template("LastProbe").Root.AddComponent<ProbeAbility>());
        // This is the template's own component, so tests that set fields through CharacterPrefab
        // change what later sailors are spawned from.
        Archetype.CharacterPrefab = character;
        Archetype.CharacterTypeName = "Sailor";

        MainPlayer = Player(eQVPlayerType.MainPlayer);
        EnemyPlayer = Player(eQVPlayerType.EnemyPlayer);
    }

    /// <summary>
    /// The deck owns the host, so disposing it ends the host as well.
    /// </summary>
    public void Dispose() => Deck.Dispose();

    public HeadlessHost Host => Deck.Host;

    public static QVPlayer Player(eQVPlayerType type)
    {
        var player = new SceneObject(type.ToString()).AddComponent<QVPlayer>();
        player.PlayerType = type;
        return player;
    }

    /// <summary>
    /// Spawns at the origin without placing the sailor on a surface. A null owner means the main
    /// player; pass EnemyPlayer to get a foe.
    /// </summary>
    public QVCharacter Sailor(QVPlayer? owner = null, string name = "Jem")
    {
        var sailor = Archetype.SpawnCharacter(null, Vector3.Zero, owner ?? MainPlayer, name, null);
        Assert.NotNull(sailor);
        return sailor;
    }

    /// <summary>A sailor standing on the deck at the given cell.</summary>
    public QVCharacter SailorOn(QVTraversalGrid grid, int column, int row, QVPlayer? owner = null, string name = "Jem")
    {
        // The position must be set before PlaceOnSurface, which finds the sailor's node from where
        // he stands. The cell has to exist in the grid, as a null one would fail here.
        var sailor = Sailor(owner, name);
        sailor.Transform.Position = grid[column, row]!.Position;
        sailor.PlaceOnSurface(grid.SurfaceOwner, false, false);
        return sailor;
    }
}
