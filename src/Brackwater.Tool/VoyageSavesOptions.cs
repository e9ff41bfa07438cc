using System.CommandLine;
using System.Globalization;

namespace Brackwater.Tool;

/// <summary>A save the voyage asks for at a moment of the run: game seconds after reaching the map, and its slot.</summary>
public sealed record VoyageSaveAt(float Seconds, QVSavedGame.eSaveType Kind);

/// <summary>
/// What a voyage does with saves: the data folder it plays in, the saves it asks for, whether it takes up a saved
/// voyage instead of starting one, the kind of file new saves are, a save-load-save comparison at the end, and a
/// write step that fails on purpose.
/// </summary>
public sealed record VoyageSavesRequest
{
    public static readonly VoyageSavesRequest None = new();

    /// <summary>The data folder to play in and leave behind; none: a fresh one, deleted after the run.</summary>
    public string? Data { get; init; }

    public IReadOnlyList<VoyageSaveAt> SaveAt { get; init; } = [];

    /// <summary>Press Continue on the menu instead of New Story.</summary>
    public bool Continue { get; init; }

    /// <summary>This save file is loaded through Load, from the data folder's saves (copied there first).</summary>
    public string? Load { get; init; }

    /// <summary>Write new saves as key files rather than binary files.</summary>
    public bool KeyFile { get; init; }

    public bool Roundtrip { get; init; }

    /// <summary>Every write of the asked-for saves fails at this step, as a full or broken disk would.</summary>
    public AtomicWriteStage? FailWrite { get; init; }

    /// <summary>
    /// The guild's paid save is to fail through what is done to the saves folder from outside the game (made to
    /// refuse writes, say with the immutable flag): the captain waits for the folder to refuse a write before buying
    /// the save, expects that write to fail, and waits for the folder to take writes again before buying it once more.
    /// </summary>
    public bool FailWriteOutside { get; init; }

    /// <summary>
    /// Once on the map, save again and again, the auto-save and the manual save in turn, printing a line after each
    /// write that ended well: the playing child that the saves torture kills.
    /// </summary>
    public bool SaveForever { get; init; }

    /// <summary>Whether the run takes up a saved voyage rather than starting a new one.</summary>
    public bool TakesUpASave => Continue || Load is not null;
}

/// <summary>The voyage command's save options, made and read here so the command itself only lists them.</summary>
public sealed class VoyageSavesOptions
{
    private readonly Option<string?> mData = new("--data")
    {
        Description = "Play in this data folder and keep it (saves, settings); default: a fresh one, deleted after",
    };

    private readonly Option<string[]> mSaveAt = new("--save-at")
    {
        Description =
            "Save S game seconds after reaching the map, in the slot named (auto by default); repeatable. A save "
            + "that comes due while saving is held back is asked once, its refusal noted (field saves_refused), and made "
            + "once the hold is over",
        HelpName = "S[:auto|manual|special]",
        AllowMultipleArgumentsPerToken = false,
    };

    private readonly Option<bool> mContinue = new("--continue")
    {
        Description = "Press Continue on the menu instead of New Story",
    };

    private readonly Option<string?> mLoad = new("--load")
    {
        Description = "Load this save file through Load (copied into the data folder's saves first)",
    };

    private readonly Option<string?> mBackend = new("--backend")
    {
        Description = "The kind of file new saves are written as: binary (default) or keyfile",
    };

    private readonly Option<bool> mRoundtrip = new("--roundtrip")
    {
        Description = "At the end save, load that save, save again and compare the two",
    };

    private readonly Option<string?> mFailWrite = new("--fail-write")
    {
        Description =
            "Make the asked-for saves fail at this write step: create, write, flush or rename; or \"outside\": the guild's save waits for its folder to be made to refuse writes from outside the game, and for it to take them again before the second try",
    };

    public void AddTo(Command command)
    {
        ToolPaths.AcceptsFolder(mData, mustExist: false);
        command.Options.Add(mData);
        command.Options.Add(mSaveAt);
        command.Options.Add(mContinue);
        command.Options.Add(mLoad);
        command.Options.Add(mBackend);
        command.Options.Add(mRoundtrip);
        command.Options.Add(mFailWrite);
    }

    /// <summary>The request the options describe, or none with the reason written to the error stream.</summary>
    public VoyageSavesRequest? Read(ParseResult result)
    {
        var saveAt = new List<VoyageSaveAt>();
        foreach (string text in result.GetValue(mSaveAt) ?? [])
        {
            var parsed = ParseSaveAt(text);
            if (parsed is null)
                return Fail(
                    $"--save-at takes game seconds, 0 or more, and maybe :auto, :manual or :special, not \"{text}\"."
                );
            saveAt.Add(parsed);
        }
        saveAt.Sort(static (a, b) => a.Seconds.CompareTo(b.Seconds));
        bool keyFile;
        switch (result.GetValue(mBackend))
        {
            case null or "binary":
                keyFile = false;
                break;
            case "keyfile":
                keyFile = true;
                break;
            case var other:
                return Fail($"--backend takes binary or keyfile, not \"{other}\".");
        }
        AtomicWriteStage? failWrite = null;
        bool failOutside = result.GetValue(mFailWrite) == "outside";
        if (!failOutside && result.GetValue(mFailWrite) is { } stage)
        {
            failWrite = stage switch
            {
                "create" => AtomicWriteStage.Create,
                "write" => AtomicWriteStage.Write,
                "flush" => AtomicWriteStage.Flush,
                "rename" => AtomicWriteStage.Rename,
                _ => null,
            };
            if (failWrite is null)
                return Fail($"--fail-write takes create, write, flush, rename or outside, not \"{stage}\".");
        }
        string? load = result.GetValue(mLoad);
        if (load is not null && !File.Exists(load))
            return Fail($"--load: there is no file \"{load}\".");
        bool takesUp = result.GetValue(mContinue);
        if (takesUp && load is not null)
            return Fail("--continue and --load each take up a saved voyage: give one of them.");
        return new VoyageSavesRequest
        {
            Data = result.GetValue(mData) is { } data ? Path.GetFullPath(data) : null,
            SaveAt = saveAt,
            Continue = takesUp,
            Load = load is null ? null : Path.GetFullPath(load),
            KeyFile = keyFile,
            Roundtrip = result.GetValue(mRoundtrip),
            FailWrite = failWrite,
            FailWriteOutside = failOutside,
        };
    }

    /// <summary>"S" or "S:kind", S being game seconds, 0 or more; none when it is not that.</summary>
    public static VoyageSaveAt? ParseSaveAt(string text)
    {
        int colon = text.IndexOf(':');
        string seconds = colon < 0 ? text : text[..colon];
        string kind = colon < 0 ? "auto" : text[(colon + 1)..];
        if (
            !float.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out float s)
            || !float.IsFinite(s)
            || s < 0f
        )
            return null;
        QVSavedGame.eSaveType? type = kind switch
        {
            "auto" => QVSavedGame.eSaveType.AutoSave,
            "manual" => QVSavedGame.eSaveType.Manual,
            "special" => QVSavedGame.eSaveType.Special,
            _ => null,
        };
        return type is { } t ? new VoyageSaveAt(s, t) : null;
    }

    private static VoyageSavesRequest? Fail(string message)
    {
        Console.Error.WriteLine("voyage: " + message);
        return null;
    }
}
