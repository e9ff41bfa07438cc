namespace Brackwater.Tool;

/// <summary>What voyage to play, and how.</summary>
public sealed record VoyageRequest(
    int Seed,
    string ContentFolder,
    string? WorldSeed = null,
    float? Minutes = null,
    string? Scene = null,
    bool Window = false,
    string? ShotsFolder = null,
    int WindowWidth = BattleRequest.DefaultWindowWidth,
    int WindowHeight = BattleRequest.DefaultWindowHeight
)
{
    /// <summary>Whether the run is a developer game, and what it runs and tests there; by default a player's game.</summary>
    public VoyageDevRequest Dev { get; init; } = VoyageDevRequest.None;

    /// <summary>What the run does with saves; by default nothing beyond what the game does itself.</summary>
    public VoyageSavesRequest Saves { get; init; } = VoyageSavesRequest.None;

    /// <summary>
    /// A loader that earlier runs of the same command built the content with, to build this one from too; by
    /// default the run reads the content afresh.
    /// </summary>
    public ContentLoader? Content { get; init; }

    public const string cChoicesFirst = "first";
    public const string cChoicesRandom = "random";

    /// <summary>Whether the captain sails the first map until it is explored, the story's chapter notwithstanding.</summary>
    public bool Explore { get; init; }

    /// <summary>
    /// Whether the story was asked for by name: given game minutes too, the captain follows the story for that long
    /// rather than sailing about.
    /// </summary>
    public bool Story { get; init; }

    /// <summary>What the captain does in the journal between ports, by the steps' names; by default nothing.</summary>
    public IReadOnlyList<string> Journal { get; init; } = [];

    /// <summary>The outfitting steps done through the shop screens at each port, in order.</summary>
    public IReadOnlyList<string> Outfit { get; init; } = [];

    /// <summary>What the captain does at each port docked, in order; empty leaves every port at once.</summary>
    public IReadOnlyList<string> ShopScript { get; init; } = [];

    /// <summary>What the run does about crossing to other maps; by default nothing.</summary>
    public VoyageCrossingRequest Crossing { get; init; } = VoyageCrossingRequest.None;

    /// <summary>Whether the new story starts with its tutorials on; the captain then follows each open lesson.</summary>
    public bool Tutorials { get; init; }

    /// <summary>How the captain answers a dialogue: "first" or "random".</summary>
    public string Choices { get; init; } = cChoicesFirst;

    /// <summary>
    /// Texts (by their key, as "EncounterFights.Refuse") the captain answers a dialogue with wherever it offers one
    /// of them and may take it, before her usual choice.
    /// </summary>
    public IReadOnlyList<string> Prefer { get; init; } = [];

    /// <summary>An encounter the captain seeks out before anything else, named as its quest graph is ("Pirate").</summary>
    public string? Seek { get; init; }

    /// <summary>What the captain sets out to do on the map besides exploring it, a row of the goals' table; none by default.</summary>
    public string? MapGoal { get; init; }

    /// <summary>How the battle tool's captain fights every battle the voyage starts.</summary>
    public BattleCaptainStyle Captain { get; init; } = BattleCaptainStyle.Scripted;

    /// <summary>In battle the captain accepts an enemy's demand that she surrender, instead of refusing it.</summary>
    public bool Surrender { get; init; }

    /// <summary>The captain stands idle in battle, so that ships are lost and the roads after a loss are played.</summary>
    public bool Lose { get; init; }

    /// <summary>On the map the clock moves on to the next time of day every few game seconds.</summary>
    public bool Relight { get; init; }

    /// <summary>
    /// Game seconds the captain leaves her lying at anchor, touching nothing, the first time she lies still on the
    /// map with nothing open; 0 for no such stay.
    /// </summary>
    public float AnchorSeconds { get; init; }

    /// <summary>
    /// Wherever saving is held back, the captain asks once for each kind of hold to leave from the pause menu, reads
    /// why no save can be made and stays; in a chase she also looks over the whole map.
    /// </summary>
    public bool TryLeave { get; init; }

    /// <summary>The run plays the menu's combat campaign to its end instead of a story.</summary>
    public bool Campaign { get; init; }

    public const string cDriftNearest = "nearest";
    public const string cDriftFarthest = "farthest";
    public const string cDriftLong = "long";

    /// <summary>
    /// Adrift, which destination the captain steers for: the nearest, the farthest, or "long", a drift that never
    /// comes in until the lifeboat's crew are ready to mutiny, and on wreckage not at all, so the captain dies.
    /// </summary>
    public string Drift { get; init; } = cDriftNearest;

    public const string cLoseLifeboat = "lifeboat";
    public const string cLoseStranded = "stranded";

    /// <summary>
    /// Losing, the road a lost ship takes: "lifeboat" (the captain sends the hands to the boat as she goes down),
    /// "stranded" (nobody leaves her), or none for both in turn, one lost battle after another.
    /// </summary>
    public string? LoseRoad { get; init; }
}
