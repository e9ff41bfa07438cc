namespace Brackwater.Tool;

/// <summary>
/// The hazards of the living sea in a voyage's line: the arrival messages of hazard maps that opened and the
/// waterspouts' hits on anything they touched.
/// </summary>
public sealed class VoyageHazardFields : IVoyageFieldSource
{
    private const string cStateNote = "hazards";

    /// <summary>What the run has counted of its hazards.</summary>
    public sealed class State
    {
        public int Greetings;
        public int WaterspoutHits;
        public Action? Unwatch;
    }

    public int Order => 61;

    IEnumerable<VoyageField> IVoyageFieldSource.Fields =>
        [
            new("hazard_greetings", r => StateOf(r)?.Greetings ?? 0),
            new("waterspout_hits", r => StateOf(r)?.WaterspoutHits ?? 0),
        ];

    public static State? StateOf(VoyageRun run) => run.Notes.TryGetValue(cStateNote, out var s) ? s as State : null;

    public static void Watch(VoyageRun run)
    {
        var state = new State();
        run.Notes[cStateNote] = state;
        // A waterspout hits every physics step it stays on a ship: a pass over her counts once a second at most.
        float lastHit = float.NegativeInfinity;
        void OnGreeting(QVHazardMapGreetingEvent e) => state.Greetings++;
        void OnWaterspoutDamage(QVWaterspoutDamageEvent e)
        {
            if (Clock.Time - lastHit < 1f)
                return;
            lastHit = Clock.Time;
            state.WaterspoutHits++;
        }
        QVEventsSystem.AddListener<QVHazardMapGreetingEvent>(OnGreeting);
        QVEventsSystem.AddListener<QVWaterspoutDamageEvent>(OnWaterspoutDamage);
        state.Unwatch = () =>
        {
            QVEventsSystem.RemoveListener<QVHazardMapGreetingEvent>(OnGreeting);
            QVEventsSystem.RemoveListener<QVWaterspoutDamageEvent>(OnWaterspoutDamage);
        };
    }

    public static void Unwatch(VoyageRun run)
    {
        if (StateOf(run) is not { } state)
            return;
        state.Unwatch?.Invoke();
        state.Unwatch = null;
    }
}
