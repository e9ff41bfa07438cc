namespace Brackwater;

/// <summary>
/// A page of a shop screen, found by its label. The shop screen opens and closes it; the page fills and empties
/// itself in <see cref="OnShow"/> and <see cref="OnClose"/>, and marks itself blocked while a trade is under way.
/// </summary>
public abstract class QVShopPageUI : QVBehaviour, IQVLabeled
{
    /// <summary>A page's texts for one skin: toolbar caption and title, info, description and the two tooltips.</summary>
    [Serializable]
    public sealed class QVUISkinPageText : QVUISkinConfig
    {
        public CVLocalizedText Title = new();
        public CVLocalizedText Info = new();
        public CVLocalizedText Description = new();
        public CVLocalizedText Tooltip = new();
        public CVLocalizedText DisabledTooltip = new();
    }

    [Authored]
    private string mLabel = "";

    public bool Hidden;
    public bool CanBeStartingPage = true;
    public Sprite? PaperBackgroundSpriteOverride;
    public List<QVUISkinPageText?> PageText = [];
    public List<QVUISkinAudioEventConfig?> AmbientSoundStateEvent = [];

    public Button? shopButton;

    private QVShopUI? mShopUI;
    private bool mOpen;
    protected bool mIsBlockedTrade;

    public virtual string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public QVShopUI? ShopUI => mShopUI.OrNull();

    public bool IsOpen => mOpen;

    public bool IsBlockedTrade
    {
        get => mIsBlockedTrade;
        set => mIsBlockedTrade = value;
    }

    public virtual void Initialize(QVShopUI? shopUI) => mShopUI = shopUI;

    protected override void OnCreate()
    {
        if (!mOpen)
            Owner.SetActive(false);
    }

    public virtual bool CanBeOpened()
    {
        var shopUI = ShopUI;
        if (!shopUI.Exists())
            return false;
        var shop = shopUI.Shop;
        if (shop.Exists() && shop.ShouldPageBeDisabled(this))
            return false;
        var modifiers = QVGameModifierManager.Instance;
        return !modifiers.Exists()
            || !modifiers.GetModifierBooleanAny<IQVDisableOpenShopModifier, QVShopPageUI>(
                this,
                static (m, page) => m.IsDisabled(page),
                false
            );
    }

    public void Show()
    {
        if (mOpen || !CanBeOpened())
            return;
        mOpen = true;
        Owner.SetActive(true);
        var sound = QVUISkin.GetSkinConfig(AmbientSoundStateEvent, true);
        if (sound is not null)
            ShopUI.OrNull()?.Shop.OrNull()?.ShopManager.OrNull()?.SetAmbientAudioState(sound.Event);
        OnShow();
    }

    public void Close()
    {
        if (!mOpen)
            return;
        OnClose();
        mOpen = false;
        Owner.SetActive(false);
    }

    public virtual void OnShow() { }

    public virtual void OnClose() { }

    public QVUISkinPageText GetPageText() => QVUISkin.GetSkinConfig(PageText, true) ?? new QVUISkinPageText();

    public T? GetSubElement<T>()
        where T : class => Owner.FindInChildren<T>(includeInactive: true);
}
