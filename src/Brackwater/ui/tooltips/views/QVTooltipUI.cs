namespace Brackwater;

/// <summary>
/// The on-screen object of one tooltip: who asked for it, the texts of its data source, and a place next to the
/// pointer that keeps it on screen. Templates of these views only answer which sources they can show.
/// </summary>
public class QVTooltipUI : QVBehaviour
{
    public Vector2 DefaultPivot = new(0f, 1f);
    public Vector2 TopLeftCornerMouseOffset = new(128f, 128f);
    public bool AutoAdjustSize = true;
    public bool AutoAdjustPositionToBeOnScreen = true;
    public Image? BackgroundImage;
    public Label? MainText;
    public Colour ErrorTextColour = new(1f, 0f, 0f, 1f);
    public CVLocalizedText? InputBindingText;
    public string InputBindingTextParamName = "KeyboardShortcut";

    protected UiRect? mRect;
    protected UiGroup? mFadeGroup;
    protected ColumnLayout? mLayout;
    private QVTooltipUI? mPrefab;
    private EngineObject? mSourceObj;
    private IQVTooltipDataSource? mDataSource;
    private string? mSourceTag;
    private int mPriority;
    private float mShowDelayTimer;
    private bool mInstantShow;
    private Vector2 mOriginalSize;
    protected Vector2 mIdealPosition;
    private bool mShownOnce;

    public QVTooltipUI? Prefab => mPrefab;
    public EngineObject? SourceObj => mSourceObj;
    public IQVTooltipDataSource? DataSource => mDataSource;
    public string? SourceTag => mSourceTag;
    public int Priority
    {
        get => mPriority;
        set => mPriority = value;
    }

    public float ShowDelayTimer
    {
        get => mShowDelayTimer;
        set => mShowDelayTimer = value;
    }

    public bool InstantShow
    {
        get => mInstantShow;
        set => mInstantShow = value;
    }

    /// <summary>The view's current alpha, 0 when it has no fade group.</summary>
    public float Alpha
    {
        get => mFadeGroup.Exists() ? mFadeGroup.Alpha : 0f;
        protected set
        {
            if (mFadeGroup.Exists())
                mFadeGroup.Alpha = value;
        }
    }

    protected override void OnCreate()
    {
        DefaultPivot = new Vector2(Math.Clamp(DefaultPivot.X, -1f, 1f), Math.Clamp(DefaultPivot.Y, -1f, 1f));
        mRect = Find<UiRect>();
        mFadeGroup = Find<UiGroup>();
        mLayout = Find<ColumnLayout>();
        mOriginalSize = mRect.Exists() ? mRect.SizeDelta : Vector2.Zero;
        Hide();
    }

    public virtual void Initialize(
        QVTooltipUI? template,
        EngineObject? sourceObj,
        IQVTooltipDataSource? dataSource,
        string? sourceTag,
        int priority,
        float showDelayTimer,
        bool instantShow
    )
    {
        Hide();
        mPrefab = template;
        mSourceObj = sourceObj;
        mSourceTag = sourceTag;
        Priority = priority;
        ShowDelayTimer = showDelayTimer;
        InstantShow = instantShow;
        SetDataSource(dataSource);
        Show(QVInput.MousePosition);
    }

    public virtual bool CanUseDataSource(IQVTooltipDataSource? source) => source.Exists();

    public virtual void Show(Vector2 idealPosition)
    {
        if (mDataSource.Exists())
        {
            mIdealPosition = idealPosition;
            Owner.SetActive(true);
            SetDataSource(mDataSource);
            AutoPosition(idealPosition, false);
        }
        if (mShownOnce)
            return;
        mShownOnce = true;
        if (QVEventsSystem.HasListeners<QVTooltipShownEvent>())
            QVEventsSystem.Trigger(new QVTooltipShownEvent(this));
    }

    public virtual void SetDataSource(IQVTooltipDataSource? source)
    {
        mDataSource = source;
        UpdateDataFromSource();
    }

    public virtual void Hide()
    {
        Owner.SetActive(false);
        Alpha = 0f;
    }

    public virtual void AutoPosition(Vector2 idealPosition, bool tryToMaintainCurrentPivot)
    {
        if (!mRect.Exists())
            return;
        float x = idealPosition.X,
            y = idealPosition.Y;
        float ox = TopLeftCornerMouseOffset.X,
            oy = TopLeftCornerMouseOffset.Y;
        float screenW = Screen.Width,
            screenH = Screen.Height;
        mRect.SizeDelta = mOriginalSize;
        UiSystem.RebuildLayoutNow(mRect);
        var size = BackgroundImage.Exists()
            ? BackgroundImage.Owner.GetComponent<UiRect>().OrNull()?.Size ?? mRect.Size
            : mRect.Size;
        size *= ScreenScale();
        float w = size.X,
            h = size.Y;
        var pivot = tryToMaintainCurrentPivot ? mRect.Pivot : DefaultPivot;
        float px = pivot.X,
            py = pivot.Y;
        if (AutoAdjustPositionToBeOnScreen)
        {
            if (px == 0.5f)
                px = 0.55f;
            if (py == 0.5f)
                py = 0.55f;
            if (px < 0.5f && x + w + ox / 2.8f > screenW)
            {
                px = 1f;
                if (x - w - ox / 2.8f < 0f)
                {
                    x = ox;
                    px = 0f;
                }
            }
            else if (x - w - ox / 2.8f < 0f)
            {
                px = 0f;
                if (x + ox + w / 2.8f > screenW)
                {
                    x = screenW - ox;
                    px = 1f;
                }
            }
            if (py > 0.5f && y - h - oy < 0f)
            {
                py = 0f;
                if (y + h + oy > screenH)
                    y = oy;
            }
            else if (y + h + oy > screenH)
            {
                py = 1f;
                if (y - h - oy < 0f)
                    y = screenH - oy;
            }
        }
        if (px > 0.5f)
        {
            if (mLayout.Exists())
                mLayout.ChildAlignment = ChildAlignment.TopRight;
            x -= ox;
        }
        else
        {
            if (mLayout.Exists())
                mLayout.ChildAlignment = ChildAlignment.TopLeft;
            x += ox;
        }
        y = ClearOfSource(x, y, w, h, px, py, screenH);
        mRect.Pivot = new Vector2(px, py);
        Transform.Position = new Vector3(x, y, 0f);
        if (Alpha == 0f)
            Alpha = 1f;
    }

    /// <summary>Screen pixels left between a tip and the control it explains.</summary>
    private const float SourceGap = 6f;

    /// <summary>
    /// The height to place the tip at so that it does not lie over the control it explains or the controls beside
    /// it: below the control where it fits, else above. Tips of things larger than a control, or
    /// of things in the world, stay where they were put.
    /// </summary>
    private float ClearOfSource(float x, float y, float w, float h, float px, float py, float screenH)
    {
        if (mSourceObj.OrNull() is not Component source)
            return y;
        var rect = source.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return y;
        var r = rect.ScreenRect;
        if (r.Width <= 0f || r.Height <= 0f || r.Height > screenH / 3f)
            return y;
        // The row the control stands in counts as its own: a tip beside the pointer would lie over the
        // neighbours of a button, as over the other buttons of a toolbar.
        float left = x - px * w,
            bottom = y - py * h;
        float reach = r.Width * 1.5f;
        bool overlaps = left < r.XMax + reach && left + w > r.X - reach && bottom < r.YMax && bottom + h > r.Y;
        if (!overlaps)
            return y;
        if (r.Y - SourceGap - h >= 0f)
            return r.Y - SourceGap - (1f - py) * h;
        if (r.YMax + SourceGap + h <= screenH)
            return r.YMax + SourceGap + py * h;
        return y;
    }

    protected override void OnLateUpdate()
    {
        if (mDataSource.Exists() && mDataSource.HasChanged)
            UpdateDataFromSource();
    }

    public virtual void UpdateDataFromSource()
    {
        if (!mDataSource.Exists())
            return;
        if (MainText.Exists())
        {
            var main = mDataSource.MainText;
            var error = BuildErrorString(mDataSource.ErrorText);
            var text = main ?? "";
            if (!string.IsNullOrEmpty(error))
                text = string.IsNullOrEmpty(main) ? error : main + "\n" + error;
            MainText.Text = text;
        }
        mDataSource.HasChanged = false;
    }

    /// <summary>The error text wrapped in this view's error colour; none for no text.</summary>
    public string? BuildErrorString(string? errorText)
    {
        if (string.IsNullOrEmpty(errorText))
            return null;
        var c = ErrorTextColour;
        return $"<color=#{Byte(c.R)}{Byte(c.G)}{Byte(c.B)}{Byte(c.A)}>{errorText}</color>";
    }

    /// <summary>The pixel size of one canvas unit, so on-screen rules compare pixels with pixels.</summary>
    protected float ScreenScale()
    {
        float s = Transform.LossyScale.X;
        return s > 0f ? s : 1f;
    }

    /// <summary>The source as its typed kind, none when it is of another kind.</summary>
    protected T? SourceAs<T>()
        where T : class, IQVTooltipDataSource => mDataSource as T;

    private static string Byte(float v) =>
        ((int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f)).ToString(
            "X2",
            System.Globalization.CultureInfo.InvariantCulture
        );
}
