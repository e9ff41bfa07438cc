namespace Brackwater;

/// <summary>
/// Tooltip mode, the paused overlay, and the one tooltip panel: a short note over the control it belongs to, such
/// as the reason an order was refused. A note goes after a few real seconds or when its owner takes it back.
/// </summary>
public class QVTooltipsManager : QVBehaviour
{
    /// <summary>Real seconds a note stays up.</summary>
    public float ShowTime = 3f;
    public UiRect? Panel;
    public Label? Text;

    private object? mSource;
    private string? mSourceTag;
    private float mHideAt;

    /// <summary>Whether tooltip mode is on: HUD controls explain themselves instead of acting.</summary>
    public static bool TooltipMode { get; set; }

    public static QVTooltipsManager? Current => QVUIManager.Instance.OrNull()?.TooltipsManager;

    /// <summary>Whether the paused overlay is up.</summary>
    public bool IsPausedOverlayShown { get; private set; }

    /// <summary>The note shown now, or none.</summary>
    public string? ShownText => Panel.Exists() && Panel.Owner.ActiveSelf && Text.Exists() ? Text.Text : null;

    public object? ShownSource => ShownText is null ? null : mSource;

    /// <summary>Whether a tooltip of that source and tag is on screen now.</summary>
    public bool IsShowingTooltip(object? sourceObj, string? sourceTag) =>
        ShownText is not null && ReferenceEquals(sourceObj, mSource) && sourceTag == mSourceTag;

    public void HideTooltipToggle() { }

    public void ShowTooltipToggle() { }

    public void OnPaused() => IsPausedOverlayShown = true;

    public void DisablePause() => IsPausedOverlayShown = false;

    protected override void OnCreate() => Panel.OrNull()?.Owner.SetActive(false);

    public void ShowTooltip(
        object? sourceObj,
        IQVTooltipDataSource? dataSource,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool rebase,
        float offset,
        bool isHideAllTooltips
    )
    {
        if (!dataSource.Exists())
            return;
        var main = dataSource.MainText;
        var error = dataSource.ErrorText;
        var text =
            string.IsNullOrWhiteSpace(error) ? main
            : string.IsNullOrWhiteSpace(main) ? error
            : main + "\n" + error;
        Show(sourceObj, text, sourceTag);
    }

    public void ShowTooltip(
        string mainText,
        object? sourceObj,
        string? errorText,
        string? sourceTag,
        int priority,
        bool instantShow,
        bool isHideAllTooltips
    ) => Show(sourceObj, string.IsNullOrWhiteSpace(errorText) ? mainText : mainText + "\n" + errorText, sourceTag);

    /// <summary>The crew info popup shown as a tooltip; hiding all tooltips with the crew info hides it.</summary>
    public QVCharacterWidgetPopup? CharacterInfoPopup { get; set; }

    public bool IsTooltipModified { get; private set; }

    public void SetTooltipModified() => IsTooltipModified = true;

    public void HideAllTooltips(bool hideCrewInfo)
    {
        if (hideCrewInfo)
            CharacterInfoPopup.OrNull()?.Hide();
        Hide();
    }

    /// <summary>Shows why something was refused, over the control that refused it.</summary>
    public void ShowErrorTooltip(object? sourceObj, string? text, string? sourceTag) =>
        Show(sourceObj, text, sourceTag);

    public void HideTooltipsWithTag(object? sourceObj, string? sourceTag)
    {
        if (!ReferenceEquals(sourceObj, mSource) || (sourceTag is not null && sourceTag != mSourceTag))
            return;
        Hide();
    }

    private void Show(object? sourceObj, string? text, string? sourceTag)
    {
        if (!Panel.Exists() || !Text.Exists() || string.IsNullOrWhiteSpace(text))
            return;
        mSource = sourceObj;
        mSourceTag = sourceTag;
        Text.Text = text;
        Panel.Owner.SetActive(true);
        var over = (sourceObj as Component).OrNull()?.Owner.GetComponent<UiRect>();
        if (over.Exists())
        {
            var screen = over.ScreenRect;
            var scale = Transform.LossyScale.X > 0f ? Transform.LossyScale.X : 1f;
            var half = Panel.Size.X * 0.5f * scale;
            float x = Math.Clamp(screen.Center.X, half + 8f, Math.Max(half + 8f, Screen.Width - half - 8f));
            Panel.Transform.Position = new Vector3(x, screen.YMax + 8f, 0f);
        }
        mHideAt = Clock.UnscaledTime + ShowTime;
    }

    private void Hide()
    {
        mSource = null;
        mSourceTag = null;
        Panel.OrNull()?.Owner.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (Panel.Exists() && Panel.Owner.ActiveSelf && Clock.UnscaledTime >= mHideAt)
            Hide();
    }
}
