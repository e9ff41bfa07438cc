using System.Text.Json;
using System.Text.Json.Serialization;
using System.Threading.Tasks;

namespace Brackwater;

// The skins file is read while the game starts, so its reading and writing are made when the game is built rather
// than worked out from the type the first time.
[JsonSerializable(typeof(QVShipVisualVariantsSetSave))]
[JsonSourceGenerationOptions(WriteIndented = true)]
internal sealed partial class QVShipVisualVariantsJson : JsonSerializerContext;

/// <summary>
/// Remembers, across every playthrough on the device, which looks of each ship class the player has met and which
/// are unlocked, in the skins file of the saves folder.
/// </summary>
public class QVShipVisualVariantsManager : QVEntity
{
    private static QVShipVisualVariantsManager? sInstance;

    [AuthoredFileName]
    public string FolderName = "Saves";

    [AuthoredFileName]
    public string FileName = "ShipSkins.json";

    private readonly List<QVShipVisualVariantsSet> mVisualVariantSets = [];
    private IReadOnlyList<QVShipVisualVariantsSet> mVisualVariantSetsReadOnly = [];
    private bool mSaveRequired;
    private string mFullFilePath = "";
    private bool mStarted;
    private bool mWaitingForContent;

    public static QVShipVisualVariantsManager? Instance => sInstance.OrNull();

    public IReadOnlyList<QVShipVisualVariantsSet> VisualVariantSets => mVisualVariantSetsReadOnly;

    public string FullFilePath => mFullFilePath;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!sInstance.Exists())
            sInstance = this;
        mVisualVariantSetsReadOnly = mVisualVariantSets.AsReadOnly();
    }

    protected override void OnStart()
    {
        bool collected = CollectVisualVariantSets();
        mFullFilePath = DataFolder.CombineAuthored("Ship Visual Variants", FolderName, FileName);
        // The game manager starts before the content that holds its ships database; the looks are then gathered
        // once that content is in, and the file read again for them.
        if (!collected)
        {
            QVEventsSystem.AddListener<QVGameContentManagerLoadedEvent>(OnContentLoaded);
            mWaitingForContent = true;
        }
        Load();
        QVEventsSystem.AddListener<QVShipVisualVariantStateChanged>(OnStateChanged);
        QVEventsSystem.AddListener<QVInventoryVesselChangedEvent>(OnInventoryVesselChanged);
        QVEventsSystem.AddListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattle);
        mStarted = true;
    }

    private bool CollectVisualVariantSets()
    {
        var database = QVGameManager.Instance.OrNull()?.ShipsDatabase;
        if (!database.Exists())
            return false;
        foreach (var archetype in database.Database)
        {
            if (
                !archetype.Exists()
                || !archetype.ShipClass.Exists()
                || string.IsNullOrEmpty(archetype.VisualVariantIdentifier)
            )
                continue;
            var set = GetVisualVariantsSet(archetype.ShipClass);
            if (set is null)
            {
                set = new QVShipVisualVariantsSet(archetype.ShipClass);
                mVisualVariantSets.Add(set);
            }
            set.AddVisualVariant(archetype, eQVShipVisualVariantState.Unknown);
        }
        // Stable: classes of equal rank keep their order of first appearance.
        var ordered = mVisualVariantSets.OrderBy(static s => s.ShipClass.Rank).ToList();
        mVisualVariantSets.Clear();
        mVisualVariantSets.AddRange(ordered);
        return true;
    }

    private void OnContentLoaded(QVGameContentManagerLoadedEvent e)
    {
        if (!mWaitingForContent || !CollectVisualVariantSets())
            return;
        QVEventsSystem.RemoveListener<QVGameContentManagerLoadedEvent>(OnContentLoaded);
        mWaitingForContent = false;
        Load();
    }

    protected override void OnDestroyEntity()
    {
        FinishWrites();
        if (mWaitingForContent)
            QVEventsSystem.RemoveListener<QVGameContentManagerLoadedEvent>(OnContentLoaded);
        if (mStarted)
        {
            QVEventsSystem.RemoveListener<QVShipVisualVariantStateChanged>(OnStateChanged);
            QVEventsSystem.RemoveListener<QVInventoryVesselChangedEvent>(OnInventoryVesselChanged);
            QVEventsSystem.RemoveListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattle);
        }
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
        base.OnDestroyEntity();
    }

    public QVShipVisualVariantsSet? GetVisualVariantsSet(QVShipArchetype? archetype) =>
        archetype.Exists() && archetype.ShipClass.Exists() ? GetVisualVariantsSet(archetype.ShipClass) : null;

    public QVShipVisualVariantsSet? GetVisualVariantsSet(QVShipClass? shipClass)
    {
        if (!shipClass.Exists())
            return null;
        foreach (var set in mVisualVariantSets)
        {
            if (ReferenceEquals(set.ShipClass, shipClass))
                return set;
        }
        return null;
    }

    public bool IsVisualVariant(QVShipArchetype? archetype) => GetVisualVariantsSet(archetype) is not null;

    public eQVShipVisualVariantState GetVisualVariantState(QVShipArchetype? archetype) =>
        GetVisualVariantsSet(archetype)?.GetState(archetype) ?? eQVShipVisualVariantState.Unknown;

    public bool CanUnlockVariant(QVShipArchetype? variantShipArchetype, QVPlayer? player)
    {
        var ownClass = player.OrNull()?.Ship.OrNull()?.ShipArchetype.OrNull()?.ShipClass;
        if (!variantShipArchetype.Exists() || !ownClass.Exists())
            return false;
        var variantClass = variantShipArchetype.ShipClass;
        return !variantClass.Exists() || ownClass.Rank >= variantClass.Rank;
    }

    public void TryUnlockVariant(QVShipArchetype? variantShipArchetype, QVPlayer? player)
    {
        if (!variantShipArchetype.Exists() || !player.Exists() || !player.IsMainPlayer || !player.Ship.Exists())
            return;
        if (!CanUnlockVariant(variantShipArchetype, player))
            return;
        var set = GetVisualVariantsSet(variantShipArchetype);
        if (set is null || set.GetState(variantShipArchetype) == eQVShipVisualVariantState.Unlocked)
            return;
        set.SetState(variantShipArchetype, eQVShipVisualVariantState.Unlocked, false);
    }

    /// <summary>Two looks may share an identifier; they then follow the same entry of the file.</summary>
    public void CheckForVisualVariantIdentifierClashes(QVShipDatabase? database) { }

    public void Load()
    {
        if (mFullFilePath.Length == 0)
            return;
        var path = mFullFilePath;
        bool rewrite = false;
        if (!File.Exists(path))
        {
            var older = DataFolder.Combine(System.IO.Path.GetFileName(FileName));
            if (!File.Exists(older))
            {
                Save();
                return;
            }
            path = older;
            rewrite = true;
        }
        var file = StoredFile.ReadObject(path);
        QVShipVisualVariantsSetSave? record = null;
        string? problem = file.Problem;
        if (file.Root is { } root)
        {
            try
            {
                record = root.Deserialize(QVShipVisualVariantsJson.Default.QVShipVisualVariantsSetSave);
            }
            catch (Exception exception) when (exception is JsonException or InvalidOperationException)
            {
                problem = exception.Message;
                var copy = AtomicFile.SetAside(path);
                FileNotices.Report(new FileNotice(FileNoticeKind.SetAside, path, copy, []));
            }
        }
        if (record is not null)
        {
            // Lists written as null, or holding nulls, count as empty places.
            record.Unlocked = [.. (record.Unlocked ?? []).Where(id => !string.IsNullOrEmpty(id))];
            record.Known = [.. (record.Known ?? []).Where(id => !string.IsNullOrEmpty(id))];
            foreach (var set in mVisualVariantSets)
                set.Load(record);
        }
        else if (file.Outcome == StoredFileOutcome.NotAFile)
            rewrite = false;
        else if (file.Outcome != StoredFileOutcome.Missing)
        {
            Log.Error("Failed to read Ship Visual Variants from file: " + problem, this);
            // Set aside already (a file that could not be opened is left alone): the skins start over.
            rewrite = false;
        }
        // A file of the older place is moved only once there are looks to write into the new one.
        if (rewrite && !mWaitingForContent)
            Save();
    }

    /// <summary>Writes the file now, after any write still under way.</summary>
    public void Save()
    {
        FinishWrites();
        if (Contents() is { } contents)
            Write(mFullFilePath, contents);
    }

    // The looks met in play are written off the main thread: the write waits until the disk holds the file, a hitch
    // of its own in the frame that asked for it (the first frame of the first map, where the captain's ship is
    // unlocked). Writes follow one another in the order asked, each of the whole file; a failure is told on the main
    // thread.
    private Task mWriting = Task.CompletedTask;
    private Exception? mWriteFailure;

    private void SaveAside()
    {
        if (Contents() is not { } contents)
            return;
        string path = mFullFilePath;
        mWriting = mWriting.ContinueWith(
            _ =>
            {
                try
                {
                    AtomicFile.WriteAllText(path, contents);
                }
                catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
                {
                    Interlocked.Exchange(ref mWriteFailure, exception);
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default
        );
    }

    /// <summary>Waits for the writes asked for in play, and tells of one that failed.</summary>
    public void FinishWrites()
    {
        mWriting.Wait();
        ReportWriteFailure();
    }

    private void ReportWriteFailure()
    {
        if (Interlocked.Exchange(ref mWriteFailure, null) is { } exception)
            DataFolder.ReportWriteFailure(mFullFilePath, exception, "Failed to write Ship Visual Variants to file: ");
    }

    // What the file is to hold, its folder made; none when there is no file to write.
    private string? Contents()
    {
        if (mFullFilePath.Length == 0 || !StoredFile.MayWrite(mFullFilePath))
            return null;
        var folder = Path.GetDirectoryName(mFullFilePath);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            try
            {
                Directory.CreateDirectory(folder);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                // A data folder that cannot be written is reported once for the whole game.
                DataFolder.ReportWriteFailure(
                    folder,
                    exception,
                    $"Creating folder for Ship Visual Variants \"{folder}\" for save \"{mFullFilePath}\" failed.\nMessage: "
                );
            }
        }
        var record = new QVShipVisualVariantsSetSave();
        foreach (var set in mVisualVariantSets)
            set.Save(record);
        return JsonSerializer.Serialize(record, QVShipVisualVariantsJson.Default.QVShipVisualVariantsSetSave);
    }

    private static void Write(string path, string contents)
    {
        try
        {
            AtomicFile.WriteAllText(path, contents);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DataFolder.ReportWriteFailure(path, exception, "Failed to write Ship Visual Variants to file: ");
        }
    }

    private void OnStateChanged(QVShipVisualVariantStateChanged e) => mSaveRequired = true;

    protected override void OnLateUpdate()
    {
        ReportWriteFailure();
        if (!mSaveRequired)
            return;
        mSaveRequired = false;
        SaveAside();
    }

    private void OnInventoryVesselChanged(QVInventoryVesselChangedEvent e)
    {
        var inventory = e.Inventory;
        if (!inventory.Exists() || inventory.PlayerOwner.OrNull()?.IsMainPlayer != true)
            return;
        if (inventory.Vessel.OrNull()?.Archetype is not QVShipArchetype archetype)
            return;
        GetVisualVariantsSet(archetype)?.SetState(archetype, eQVShipVisualVariantState.Unlocked, false);
    }

    private void OnEnteredSeaBattle(QVEnteredSeaBattleEvent e)
    {
        var battle = e.SeaBattleScenario;
        if (battle is null || battle.MainPlayer.OrNull()?.IsMainPlayer != true)
            return;
        var archetype = battle.EnemyPlayer.OrNull()?.Ship.OrNull()?.ShipArchetype;
        if (!archetype.Exists())
            return;
        GetVisualVariantsSet(archetype)?.SetState(archetype, eQVShipVisualVariantState.Known, false);
    }

    [QVDevCommand]
    public void Dev_UnlockAll() => SetAll(eQVShipVisualVariantState.Unlocked);

    [QVDevCommand]
    public void Dev_DiscoverAll() => SetAll(eQVShipVisualVariantState.Known);

    [QVDevCommand]
    public void Dev_ResetAll() => SetAll(eQVShipVisualVariantState.Unknown);

    private void SetAll(eQVShipVisualVariantState state)
    {
        foreach (var set in mVisualVariantSets)
            set.SetStateOnAll(state);
    }

    [QVDevCommand]
    public void Dev_Save() => Save();

    [QVDevCommand]
    public void Dev_Load() => Load();
}
