namespace Brackwater;

/// <summary>
/// The link to the desktop store platform. It is switched off: it never initialises, so achievements and stats are
/// never reported; its operations keep only their outward shape.
/// </summary>
public sealed class QVSteamManager : QVBehaviour
{
    public const string cSteamworksDisabledDefine = "DISABLESTEAMWORKS";

    private static QVSteamManager? sInstance;

    private readonly bool mInitialised = false;
    private readonly bool mOverlayOpen = false;
    private readonly bool mPausingGame = false;
    private readonly bool mStatsAvailable = false;
    private bool mStatsNeedStoring;

    public static QVSteamManager? Instance => sInstance.OrNull();

    public static bool Initialized => Instance.Exists() && Instance.mInitialised;

    public static bool IsSteamIntegrationEnabled => false;

    public static bool UseSteamInEditor
    {
        get => false;
        set { }
    }

    public bool StatsAvailable => mStatsAvailable;

    public bool IsOverlayOpen => mOverlayOpen;

    public bool IsPausingGame => mPausingGame;

    /// <summary>Nothing reads the flag while the link is off.</summary>
    public bool StatsNeedStoring => mStatsNeedStoring;

    protected override void OnCreate()
    {
        if (!Instance.Exists())
            sInstance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }

    public void StoreStats() => mStatsNeedStoring = true;

    public void ResetStats(bool achievementsToo) { }

    public void SetupCallbacks() { }
}
