namespace Brackwater.Tool;

/// <summary>
/// One voyage as it is played: the engine, the clock of frames, what happened so far and the values the report
/// prints. Captain steps, report fields and digest parts read it and may count what they need on it.
/// </summary>
public sealed class VoyageRun(VoyageRequest request, Engine engine)
{
    public VoyageRequest Request { get; } = request;

    public Engine Engine { get; } = engine;

    /// <summary>Frames played since the game's first scene was loaded, 60 to a game second.</summary>
    public int Frames { get; set; }

    public float GameSeconds => Frames / BattleRunner.FramesPerSecond;

    /// <summary>The frame the first map was on screen, or -1 before.</summary>
    public int ArrivedFrame { get; set; } = -1;

    public bool HasArrived => ArrivedFrame >= 0;

    /// <summary>The last frame before which a captain step acted, or -1 before any did.</summary>
    public int LastActionFrame { get; set; } = -1;

    /// <summary>The world seed as it was given to the game: the proposed one kept, or the one typed.</summary>
    public string? WorldSeed { get; set; }

    public bool Finished { get; set; }

    public string? Ending { get; set; }

    public double WallSeconds { get; set; }

    /// <summary>
    /// Processor time of the game's thread over the same frames as <see cref="WallSeconds"/>, when the system tells
    /// it: on a busy machine the wall clock measures the machine more than the game.
    /// </summary>
    public double? ThreadSeconds { get; set; }

    /// <summary>Wall time from Play to the first map on screen.</summary>
    public double BuildWallSeconds { get; set; }

    public int Battles { get; set; }

    /// <summary>Wall time, in stopwatch ticks, of the captain's steps between frames so far.</summary>
    public long CaptainTicks { get; set; }

    public int QuestsCompleted { get; set; }

    public HashSet<QVExplorationMap> MapsVisited { get; } = [];

    public double FrameMsP50 { get; set; }

    public double FrameMsP99 { get; set; }

    /// <summary>Processor time of the whole process (the renderer's threads too) a frame on a map, in milliseconds.</summary>
    public double ProcessorMsPerFrame { get; set; }

    public long BytesPerFrame { get; set; }

    /// <summary>The game's own last frame, the captain's steps around it left out: its time and what it allocated.</summary>
    public double LastFrameMs { get; set; } = -1;

    public long LastFrameBytes { get; set; } = -1;

    public int Errors { get; set; }

    public string? FirstError { get; set; }

    /// <summary>Why the run did not end well besides its errors.</summary>
    public string? Problem { get; set; }

    public string Digest { get; set; } = "";

    /// <summary>The fields read at the end of the run, while the game still stood.</summary>
    public Dictionary<string, object?> Captured { get; } = [];

    /// <summary>Values that captain steps and report fields keep for themselves, by name.</summary>
    public Dictionary<string, object?> Notes { get; } = [];

    /// <summary>What a step keeps of the run under that name, made new the first time it is asked for.</summary>
    public T NoteOf<T>(string name)
        where T : class, new()
    {
        if (Notes.TryGetValue(name, out var kept) && kept is T note)
            return note;
        note = new T();
        Notes[name] = note;
        return note;
    }

    public static QVMetaGameManager? MetaGame => QVGameManager.Instance.OrNull()?.MetaGameManager;

    public static QVWorld? World => MetaGame.OrNull()?.World;

    /// <summary>
    /// Pictures a captain step asks for in a run given a pictures folder: the frame to take each at and the end of
    /// its file name. The frames before one are drawn, so that it shows the game as it stands.
    /// </summary>
    public List<(int Frame, string Suffix)> ShotsWanted { get; } = [];

    /// <summary>Asks for a picture a few frames from now, when the run takes pictures.</summary>
    public void WantShot(string suffix, int framesFromNow = 12)
    {
        if (Request.ShotsFolder is not null)
            ShotsWanted.Add((Frames + Math.Max(framesFromNow, 11), suffix));
    }

    /// <summary>
    /// While set, every frame is drawn, also in a window kept only for pictures, so that something that stands for
    /// a moment can be pictured as soon as it shows (see <see cref="WantShotOfNextFrame"/>).
    /// </summary>
    public bool DrawEveryFrame { get; set; }

    /// <summary>
    /// Asks for a picture of the frame about to be played, taken as soon as it is drawn. It shows the game as it
    /// stands only while every frame is drawn (a shown window, or <see cref="DrawEveryFrame"/>).
    /// </summary>
    public void WantShotOfNextFrame(string suffix)
    {
        if (Request.ShotsFolder is not null)
            ShotsWanted.Add((Frames + 1, suffix));
    }

    public bool Passed => Finished && Errors == 0 && Problem is null;
}
