/*
 * Spawns the controllers from the database on creation and hands them out by GUID. Quality
 * controls register here while enabled. A quality change event only sets a frame counter; OnUpdate
 * does the work, calling Apply on each registered control until the counter reaches zero.
 */
namespace Brackwater;

/// <summary>
/// Makes every quality controller once, keeps the registered quality controls and applies them again on the five
/// frames after the quality changed.
/// </summary>
public sealed class QVQualityManager : QVBehaviour
{
    private const int cReapplyFrames = 5;

    private static QVQualityManager? sInstance;

    public QVQualityControllerDatabase? ControllerDatabase;

    /// <summary>
    /// Keyed by the asset GUID of the template, compared ordinally.
    /// </summary>
    private readonly Dictionary<string, QVQualityController> mQualityControllers = new(StringComparer.Ordinal);
    private readonly List<QVComponentQualityControl> mComponentQualityControl = [];
    private int mReapplyComponentQualitySettings;

    public static QVQualityManager? Instance => sInstance.OrNull();

    protected override void OnCreate()
    {
        // A second manager leaves here without controllers or a listener, and the first stays in
        // charge.
        if (sInstance.Exists())
            return;
        sInstance = this;
        foreach (var item in ControllerDatabase.OrNull()?.Database ?? [])
        {
            var template = ControllerDatabase!.ConvertToDatabaseType(item);
            if (!template.Exists())
                continue;
            var controller = Engine?.Spawn(template, Transform);
            if (!controller.Exists())
                continue;
            controller.Name = template.Name;
            // Sorts the settings into their mode lists now, ahead of the first Apply.
            controller.Initialize();
            // If two templates share a GUID, the later one replaces the earlier in the lookup.
            mQualityControllers[template.AssetID.GUID ?? ""] = controller;
        }
        QVEventsSystem.AddListener<QVGameQualityChangedEvent>(OnGameQualityChangedEvent);
    }

    protected override void OnDestroy()
    {
        // Only the manager in charge added the listener, so a surplus one must not clear the field
        // or remove anything.
        if (!ReferenceEquals(sInstance, this))
            return;
        sInstance = null;
        QVEventsSystem.RemoveListener<QVGameQualityChangedEvent>(OnGameQualityChangedEvent);
    }

    public static QVQualityController? GetQualityController(string guid)
    {
        var manager = Instance;
        if (!manager.Exists() || string.IsNullOrEmpty(guid))
            return null;
        // An unknown GUID and a destroyed controller both give null.
        return manager.mQualityControllers.GetValueOrDefault(guid).OrNull();
    }

    public void RegisterComponentQualityControl(QVComponentQualityControl? control)
    {
        if (control.Exists())
            mComponentQualityControl.Add(control);
    }

    public void UnRegisterComponentQualityControl(QVComponentQualityControl? control) =>
        mComponentQualityControl.Remove(control!);

    /// <summary>
    /// Sets the counter instead of adding to it: an event that arrives with 2 frames left makes it
    /// 5, not 7.
    /// </summary>
    private void OnGameQualityChangedEvent(QVGameQualityChangedEvent e) =>
        mReapplyComponentQualitySettings = cReapplyFrames;

    protected override void OnUpdate()
    {
        if (mReapplyComponentQualitySettings <= 0)
            return;
        mReapplyComponentQualitySettings--;
        // Controls that were destroyed are dropped first, backwards so that removals skip none,
        // since the loop below calls Apply without checking.
        for (int i = mComponentQualityControl.Count - 1; i >= 0; i--)
        {
            if (!mComponentQualityControl[i].Exists())
                mComponentQualityControl.RemoveAt(i);
        }
        // An index loop keeps going if Apply changes the list, where a foreach would throw.
        for (int i = 0; i < mComponentQualityControl.Count; i++)
            mComponentQualityControl[i].Apply();
    }
}
