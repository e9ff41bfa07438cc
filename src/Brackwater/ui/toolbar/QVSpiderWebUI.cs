namespace Brackwater;

/// <summary>
/// Hangs a full-screen picture of spider webs over a sea battle whose arena holds spider webs, the picture chosen by
/// the arena's time of day. It keeps the picture's bundle loaded only while the picture shows.
/// </summary>
public sealed class QVSpiderWebUI : QVBehaviour
{
    /// <summary>The picture for some times of day.</summary>
    [Serializable]
    public sealed class QVSettings
    {
        public eQVTimeOfDay TimeOfDay;
        public QVSpriteAssetRef FullScreenSprite = new();
    }

    private const int cTimeOfDayBits = 0xF;

    public Image? BackgroundImage;
    public List<QVSettings> Settings = [];

    private QVSeaArenaSpiderWebs? mSeaArenaSpiderWebs;
    private QVSettings? mCurrentSettings;

    /// <summary>The entry whose picture is shown, or none.</summary>
    public QVSettings? CurrentSettings => mCurrentSettings;

    protected override void OnEnable()
    {
        SetupEvents(QVEventsSystem.eQVSetupListener.Add);
        Refresh(mSeaArenaSpiderWebs);
    }

    protected override void OnDisable()
    {
        SetupEvents(QVEventsSystem.eQVSetupListener.Remove);
        Refresh(null);
    }

    public void SetupEvents(QVEventsSystem.eQVSetupListener setupType)
    {
        QVEventsSystem.SetupListener<QVEnteredSeaArenaEvent>(OnEnteredSeaArenaEvent, setupType);
        QVEventsSystem.SetupListener<QVExitedSeaArenaEvent>(OnExitedSeaArenaEvent, setupType);
    }

    public void OnEnteredSeaArenaEvent(QVEnteredSeaArenaEvent e) =>
        Refresh(QVEntity.FindEntity<QVSeaArenaSpiderWebs>());

    public void OnExitedSeaArenaEvent(QVExitedSeaArenaEvent e) => Refresh(null);

    public void Refresh(QVSeaArenaSpiderWebs? webs)
    {
        mSeaArenaSpiderWebs = webs.OrNull();
        var wanted = mSeaArenaSpiderWebs.Exists() ? GetSettings() : null;
        if (!ReferenceEquals(wanted, mCurrentSettings))
        {
            mCurrentSettings?.FullScreenSprite.RemoveAsAssetBundleReferencer(this);
            mCurrentSettings = wanted;
        }
        var sprite = wanted?.FullScreenSprite.LoadAsset();
        wanted?.FullScreenSprite.SetAsAssetBundleReferencer(this);
        if (!BackgroundImage.Exists())
            return;
        BackgroundImage.Sprite = sprite.OrNull();
        bool shows = BackgroundImage.Sprite.Exists();
        if (BackgroundImage.Owner.ActiveSelf != shows)
            BackgroundImage.Owner.SetActive(shows);
    }

    public QVSettings? GetSettings()
    {
        var profile = QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.WaterProfile;
        if (!profile.Exists())
            return null;
        var timeOfDay = (eQVTimeOfDay)((int)profile.TimeOfDay & cTimeOfDayBits);
        foreach (var entry in Settings)
        {
            if (entry is not null && (entry.TimeOfDay & timeOfDay) != 0)
                return entry;
        }
        return null;
    }
}
