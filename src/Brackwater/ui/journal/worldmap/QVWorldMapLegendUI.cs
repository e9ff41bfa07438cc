/*
 * Builds the legend's toggles from ItemConfigs, passes their changes on to the world map page and
 * slides the panel in and out. The page calls Initialize once during its setup and SetOpenState at
 * each showing. The flags themselves live in the page; IsFlagOn, AddShowFlags and RemoveShowFlags
 * just forward to it. Opening and closing share openCloseTween, and each stops the running slide
 * before it starts its own.
 */
namespace Brackwater;

/// <summary>
/// The legend beside the journal's world map: a toggle per kind of icon, on a panel that slides out of the way. It
/// counts as open only when it stands exactly at its open place, so a slide stopped halfway reads as closed.
/// </summary>
public sealed class QVWorldMapLegendUI : QVBehaviour
{
    /// <summary>One toggle of the legend: the icons it drives, its picture and its label.</summary>
    [Serializable]
    public sealed class ItemConfig
    {
        public eQVWorldMapUIItemFlag ToggleFlags;
        public Sprite? IconSprite;
        public CVLocalizedText LabelText = new();
    }

    public QVWorldMapLegendItemUI? ItemUIPrefab;
    public List<ItemConfig?> ItemConfigs = [];
    public UiRect? MainBodyRect;
    public UiRect? ItemsRect;
    public Button? OpenButton;
    public Button? CloseButton;
    public float OpeningDuration = 1f;
    public float ClosingDuration = 1f;

    public UiRect? RectTransform;
    public AspectFitter? AspectRatioFitter;
    public List<QVWorldMapLegendItemUI> ListQVWorldMapLegendItemUI = [];
    public Tween? openCloseTween;

    private QVWorldMapJournalPageUI? mWorldMapJournalUI;
    /// <summary>
    /// The instance OnCreate subscribed to, kept so that OnDestroy unsubscribes from that same one
    /// even if CVLocalization.Instance has changed since.
    /// </summary>
    private CVLocalization? mLanguageSource;

    public bool IsOpen => MainBodyRect.Exists() && MainBodyRect.AnchoredPosition.X == 0f;

    protected override void OnCreate()
    {
        RectTransform = Owner.GetComponent<UiRect>();
        AspectRatioFitter = Owner.GetComponent<AspectFitter>();
        var localization = CVLocalization.Instance;
        if (localization.Exists())
        {
            localization.OnChangeLanguage += OnChangeLanguage;
            mLanguageSource = localization;
        }
    }

    protected override void OnDestroy()
    {
        if (mLanguageSource.Exists())
            mLanguageSource.OnChangeLanguage -= OnChangeLanguage;
        mLanguageSource = null;
        openCloseTween?.Kill();
    }

    /// <summary>
    /// Can be called again: the former items are destroyed and the list rebuilt. Without a prefab
    /// or a parent rectangle the legend stays empty.
    /// </summary>
    public void Initialize(QVWorldMapJournalPageUI worldMapJournalUI)
    {
        foreach (var item in ListQVWorldMapLegendItemUI)
        {
            if (item.Exists())
                Destroy(item.Owner);
        }
        ListQVWorldMapLegendItemUI.Clear();
        mWorldMapJournalUI = worldMapJournalUI;
        // RectTransform comes from OnCreate, so the items go directly under the legend itself when
        // no container is set.
        if (!ItemsRect.Exists())
            ItemsRect = RectTransform;
        if (!ItemUIPrefab.Exists() || !ItemsRect.Exists())
            return;
        foreach (var config in ItemConfigs)
        {
            if (config is null)
                continue;
            var item = QVSpawner.Current.SpawnComponent(
                ItemUIPrefab,
                ItemsRect.Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
            if (!item.Exists())
                continue;
            item.Initialize(this, config.ToggleFlags, config.IconSprite, config.LabelText.ToString());
            ListQVWorldMapLegendItemUI.Add(item);
        }
    }

    /// <summary>
    /// The items hold finished strings, not localized texts, so each label has to be produced again
    /// after a change of language.
    /// </summary>
    private void OnChangeLanguage()
    {
        for (int i = 0; i < ItemConfigs.Count && i < ListQVWorldMapLegendItemUI.Count; i++)
        {
            var config = ItemConfigs[i];
            if (config is not null && ListQVWorldMapLegendItemUI[i].Exists())
                ListQVWorldMapLegendItemUI[i].SetNewLocalizationText(config.LabelText.ToString());
        }
    }

    public void OnOpenPressed()
    {
        // A slide still running would go on writing the same X as the new one.
        openCloseTween?.Kill();
        openCloseTween = Slide(0f, OpeningDuration);
        // The fitter comes back on only when the slide has completed; OnClosePressed switches it
        // off before moving, so it does not work against the slide.
        openCloseTween?.OnComplete(() =>
        {
            if (AspectRatioFitter.Exists())
                AspectRatioFitter.Enabled = true;
        });
        // The buttons swap at once rather than at the end, so a slide can be turned round midway.
        OpenButton.OrNull()?.Owner.SetActive(false);
        CloseButton.OrNull()?.Owner.SetActive(true);
    }

    public void OnClosePressed()
    {
        if (AspectRatioFitter.Exists())
            AspectRatioFitter.Enabled = false;
        openCloseTween?.Kill();
        // The closed place is one panel width along X: a panel 300 wide slides to 300. The 0 is
        // never used as a target, since Slide returns null without RectTransform.
        openCloseTween = Slide(RectTransform.Exists() ? RectTransform.Width : 0f, ClosingDuration);
        OpenButton.OrNull()?.Owner.SetActive(true);
        CloseButton.OrNull()?.Owner.SetActive(false);
    }

    // The legend slides on real time: the journal pauses the game while it is open.
    private Tween? Slide(float x, float duration)
    {
        // Starts from the present X, so a slide turned round midway does not jump, though it still
        // takes the full duration. Y is kept. Callers must allow for null when there is no
        // rectangle.
        var rect = RectTransform;
        if (!rect.Exists())
            return null;
        return Tween
            .Value(
                rect.AnchoredPosition.X,
                x,
                duration,
                v => rect.AnchoredPosition = rect.AnchoredPosition with { X = v },
                rect
            )
            .SetUnscaled();
    }

    public void SetOpenState(bool isOpen)
    {
        if (isOpen)
            OnOpenPressed();
        else
            OnClosePressed();
    }

    /// <summary>
    /// False until Initialize has set the page.
    /// </summary>
    public bool IsFlagOn(eQVWorldMapUIItemFlag flag) =>
        mWorldMapJournalUI.Exists() && mWorldMapJournalUI.IsFlagOn(flag);

    public void AddShowFlags(eQVWorldMapUIItemFlag flags) => mWorldMapJournalUI.OrNull()?.AddShowFlags(flags);

    public void RemoveShowFlags(eQVWorldMapUIItemFlag flags) => mWorldMapJournalUI.OrNull()?.RemoveShowFlags(flags);

    /// <summary>
    /// State 0 hides the body and any other value shows it. The position is not changed, so IsOpen
    /// answers as before.
    /// </summary>
    public void OnToastUIStateChanged(int newState) => MainBodyRect.OrNull()?.Owner.SetActive(newState != 0);
}
