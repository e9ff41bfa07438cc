/*
 * Listens for skin changes while enabled and switches the inventory background, the journals'
 * parent and two preview pictures between a default and a cult set. OnSkinChanged decides which
 * set applies, and Apply skips whatever is unassigned.
 */
namespace Brackwater;

/// <summary>Lays the inventory and the journal previews out anew when the interface puts the cult's skin on.</summary>
public sealed class QVUICultRankParenting : Component
{
    public Image? InventoryBackground;

    /// <summary>Entry 1 names the cult's skin.</summary>
    public List<QVUISkinSpriteConfig?> Configs = [];

    public Transform? JournalsParent;
    public Transform? JournalsDefaultOffset;
    public Transform? JournalsCultOffset;
    public Image? JournalPrview;
    public Image? CaptainsLogPrview;
    public Sprite? DefaultJournalSprite;
    public Sprite? CultJournalSprite;
    public Sprite? DefaultCaptainsLogSprite;
    public Sprite? CultCaptainsLogSprite;

    protected override void OnEnable() => QVEventsSystem.AddListener<QVUISkinChanged>(OnSkinChanged);

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVUISkinChanged>(OnSkinChanged);

    private void OnSkinChanged(QVUISkinChanged e)
    {
        var config = QVUISkin.GetSkinConfig(Configs, false);
        // No entry's skin is in use, so the default layout returns.
        if (config is null)
        {
            Apply(cult: false);
            return;
        }
        var cultSkin = Configs.Count > 1 ? Configs[1]?.Skin : null;
        // The existence check keeps two empty skins from comparing equal and passing for the
        // cult's.
        if (cultSkin.Exists() && ReferenceEquals(config.Skin, cultSkin))
            Apply(cult: true);
    }

    private void Apply(bool cult)
    {
        if (InventoryBackground.Exists())
            InventoryBackground.Enabled = !cult;
        var offset = cult ? JournalsCultOffset : JournalsDefaultOffset;
        // Dropping the world pose makes the journals move with their new parent; keeping it would
        // leave them where they were on screen.
        if (JournalsParent.Exists() && offset.Exists())
            JournalsParent.SetParent(offset, keepWorldPose: false);
        if (JournalPrview.Exists())
            JournalPrview.Sprite = cult ? CultJournalSprite : DefaultJournalSprite;
        if (CaptainsLogPrview.Exists())
            CaptainsLogPrview.Sprite = cult ? CultCaptainsLogSprite : DefaultCaptainsLogSprite;
    }
}
