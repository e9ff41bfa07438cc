namespace Brackwater;

/// <summary>
/// An authored set of quality settings on this object and its children, sorted once into lists per quality mode.
/// </summary>
public sealed class QVQualityController : QVBehaviour, IQVAssetReferenceID
{
    [Authored]
    private QVAssetReferenceID mAssetID = new();

    private bool mInitialized;
    private readonly List<List<IQVQualitySettings>> mExplorationQualitySettings = [];
    private readonly List<List<IQVQualitySettings>> mSeaArenaQualitySettings = [];

    public QVAssetReferenceID AssetID
    {
        get => mAssetID;
        internal set => mAssetID = value;
    }

    public void Initialize()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        for (int i = 0; i < 3; i++)
        {
            mExplorationQualitySettings.Add([]);
            mSeaArenaQualitySettings.Add([]);
        }
        var settings = new List<IQVQualitySettings>();
        FindAllInChildren(settings);
        foreach (var setting in settings)
        {
            for (int mode = 0; mode < 3; mode++)
            {
                if (setting.Condition.ExplorationQualityMode.HasMode((eQVExplorationQualityMode)mode))
                    mExplorationQualitySettings[mode].Add(setting);
                if (setting.Condition.SeaQualityMode.HasMode((eQVSeaArenaQualityMode)mode))
                    mSeaArenaQualitySettings[mode].Add(setting);
            }
        }
    }

    /// <summary>The settings of the current view's quality mode.</summary>
    public List<IQVQualitySettings> GetCurrentQualitySettings()
    {
        Initialize();
        var settings = QVGameSettings.Instance;
        bool exploration = QVGameView.Instance.OrNull()?.CurrentView == eQVGameView.ExplorationMap;
        if (exploration)
            return mExplorationQualitySettings[Mode((int)(settings.OrNull()?.ExplorationQuality ?? 0))];
        return mSeaArenaQualitySettings[Mode((int)(settings.OrNull()?.SeaArenaQuality ?? 0))];
    }

    private static int Mode(int mode) => Math.Clamp(mode, 0, 2);

    /// <summary>
    /// Applies the first setting that fits the object. The state recorded the first time one applies is restored
    /// whenever none does.
    /// </summary>
    public QVQualitySettingsMomento? Apply(object? obj, QVQualitySettingsMomento? momento)
    {
        if (obj is null || !obj.Exists())
            return momento;
        foreach (var setting in GetCurrentQualitySettings())
        {
            if (momento is not null)
            {
                if (setting.TryApply(obj))
                    return momento;
            }
            else if (setting.TryApplyAndCreateMomento(obj, out var created))
                return created;
        }
        momento?.Restore(obj);
        return momento;
    }
}
