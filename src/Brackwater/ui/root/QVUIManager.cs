using Keel.Text;

namespace Brackwater;

/// <summary>
/// The one place every screen is reached through: the in-game UI root, the skin in use, a few shared texts, and
/// the glyphs drawn ahead of time so that the first frames of text do not stall.
/// </summary>
public sealed class QVUIManager : QVBehaviour
{
    /// <summary>A font, size and style whose common glyphs are drawn into the atlas at start.</summary>
    [Serializable]
    public sealed class CacheFont
    {
        public Font? Font;
        public int Size = 24;
        public int Style;
    }

    /// <summary>Letters, digits, punctuation, the curly double quotes and a space.</summary>
    public const string cPrecacheFontGlyphsString =
        "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789!@#$%^&*()-_+=~`[]{}|\\:;\"'<>,.?/\u201c\u201d ";

    private static QVUIManager? sInstance;

    [Authored]
    private QVGameUIRoot? mGameUIRoot = null;

    [Authored]
    private QVUISkin? mDefaultSkin = null;

    public CVLocalizedText ContinueText = new();
    public CVLocalizedText EventText = new();
    public CVLocalizedText WeaponReloadStatusText = new();
    public CVLocalizedText AutofireModeStatusText = new();
    public CVLocalizedText ManualFireModeStatusText = new();
    public List<CacheFont> FontsToCache = [];

    private QVUISkin? mCurrentSkin;

    public static QVUIManager? Instance => sInstance.OrNull();

    public QVGameUIRoot? GameUIRoot => mGameUIRoot.OrNull();

    public QVUISkin? DefaultSkin => mDefaultSkin.OrNull();

    public QVTooltipsManager? TooltipsManager => GameUIRoot.OrNull()?.TooltipsManager.OrNull();

    public QVHUD? HUD => GameUIRoot.OrNull()?.HUD.OrNull();

    public QVMessageBoxUI? MessageBox => GameUIRoot.OrNull()?.MessageBox.OrNull();

    public QVInGameMenuUI? InGameMenu => GameUIRoot.OrNull()?.InGameMenu.OrNull();

    public bool IsGameBlockingUIActive => GameUIRoot.OrNull()?.IsGameBlockingUIActive ?? false;

    public bool IsFullScreenUIActive => GameUIRoot.OrNull()?.IsFullScreenUIActive ?? false;

    public bool IsFullScreenUIActiveAndNotClosing => GameUIRoot.OrNull()?.IsFullScreenUIActiveAndNotClosing ?? false;

    /// <summary>The skin in use; setting none puts on the default skin.</summary>
    public QVUISkin? Skin
    {
        get => mCurrentSkin.OrNull();
        set
        {
            // Compared before the default stands in, so that setting none while the default is worn still tells.
            if (ReferenceEquals(value, mCurrentSkin))
                return;
            mCurrentSkin = value.Exists() ? value : DefaultSkin;
            QVEventsSystem.Trigger(new QVUISkinChanged());
        }
    }

    public bool IsDefaultSkin(QVUISkin? skin) => !skin.Exists() || ReferenceEquals(skin, DefaultSkin);

    public bool IsUsingSkin(QVUISkin? skin) =>
        skin.Exists() ? ReferenceEquals(skin, Skin) : ReferenceEquals(Skin, DefaultSkin);

    protected override void OnCreate()
    {
        if (!sInstance.Exists())
        {
            sInstance = this;
            foreach (var entry in FontsToCache)
                StartRoutine(PrecacheGlyphs(entry));
        }
        mCurrentSkin = DefaultSkin;
        QVEventsSystem.AddListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
        QVEventsSystem.RemoveListener<QVSceneChangeFinishedEvent>(OnSceneChangeFinished);
    }

    private void OnSceneChangeFinished(QVSceneChangeFinishedEvent e) =>
        Skin = QVGameMode.Current.OrNull()?.UISkin.OrNull();

    // One character per font and frame, so that warming the atlas never costs a frame of its own. Without a window
    // no text is drawn, so there is nothing to warm: the glyphs would only fill an atlas page no one reads.
    private static IEnumerator PrecacheGlyphs(CacheFont entry)
    {
        var font = entry.Font;
        if (!font.Exists() || !Engine.Current.HasWindow)
            yield break;
        var style = (FontStyle)entry.Style;
        for (int i = 0; i < cPrecacheFontGlyphsString.Length; i++)
        {
            if (!font.Exists())
                yield break;
            font.RequestCharacters(cPrecacheFontGlyphsString.Substring(i, 1), entry.Size, style);
            yield return null;
        }
    }
}
