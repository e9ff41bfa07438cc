namespace Brackwater;

/// <summary>
/// Shows a long text in a fixed frame: its first letter is set in bold, and a text taller than the frame scrolls
/// upwards in an endless, seamless loop after a pause.
/// </summary>
public sealed class QVAutoScrollText : Component
{
    [Authored]
    private int mWaitInterval = 2;

    [Authored]
    private int mLinesParagraph = 3;

    [Authored]
    private float mScrollSpeed = 80f;

    private string mTextParagraph = "";
    private Label? mText;
    private UiRect? mTextRectTransform;
    private UiRect? mMaskRectTransform;
    private float mTextHeight;
    private float mMaskHeight;
    private Tween? mSequence;
    private Routine? mScrollRoutine;
    private bool mIsTextRemake;
    private bool mIsHaveAutoscroll;

    // Whether the text was authored to shrink to fit: a text too long for that scrolls at its own size instead, and
    // the next text shrinks again.
    private bool mShrinksToFit;

    protected override void OnCreate()
    {
        mText = FindInChildren<Label>(includeInactive: true);
        mTextRectTransform = mText.OrNull()?.Rect;
        mMaskRectTransform = Find<UiRect>();
        mShrinksToFit = mText.OrNull()?.AutoSize ?? false;
    }

    /// <summary>Marks the new text for a rebuild and sets its first letter in bold.</summary>
    public void Initialize()
    {
        mIsTextRemake = false;
        if (!mText.Exists())
            return;
        mText.AutoSize = mShrinksToFit;
        if (string.IsNullOrEmpty(mText.Text))
            return;
        string text = mText.Text;
        mText.Text = $"<b><color=black>{text[..1]}</color></b>{text[1..]}";
    }

    protected override void OnEnable()
    {
        if (!mTextRectTransform.Exists() || mTextRectTransform.Height == 0f)
            return;
        StopScrolling();
        mTextRectTransform.AnchoredPosition = mTextRectTransform.AnchoredPosition with { Y = 0f };
        if (!mIsTextRemake)
            Rebuild();
        if (mIsHaveAutoscroll)
            mScrollRoutine = StartRoutine(Scroll());
    }

    protected override void OnDisable() => StopScrolling();

    private void StopScrolling()
    {
        mSequence?.Kill();
        mSequence = null;
        if (mScrollRoutine is not null)
            StopRoutine(mScrollRoutine);
        mScrollRoutine = null;
    }

    // The text is written twice with a gap, so that the loop jumps back to a place that looks the same.
    private void Rebuild()
    {
        mIsTextRemake = true;
        mIsHaveAutoscroll = false;
        if (!mText.Exists() || !mMaskRectTransform.Exists())
            return;
        mMaskHeight = mMaskRectTransform.Height;
        // A text that shrinks to fit is measured as it is drawn; one that will not fit even at its least size goes
        // back to its own size and scrolls.
        if (mShrinksToFit && mText.AutoSize)
        {
            if (mText.Layout.Height <= mMaskHeight)
                return;
            mText.AutoSize = false;
        }
        mTextHeight = mText.PreferredHeight;
        if (mMaskHeight >= mTextHeight)
            return;
        mTextParagraph = new string('\n', mLinesParagraph);
        mText.Text = string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "{0}{1}{2}{3}",
            mText.Text,
            mTextParagraph,
            mText.Text,
            mTextParagraph
        );
        mIsHaveAutoscroll = true;
    }

    private IEnumerator Scroll()
    {
        yield return Wait.Seconds(mWaitInterval);
        if (!mText.Exists() || !mTextRectTransform.Exists())
            yield break;
        float height = mText.PreferredHeight;
        mSequence = Tween
            .AnchoredY(mTextRectTransform, height * 0.5f - 1f, height / MathF.Max(mScrollSpeed, 1e-3f))
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopKind.Restart);
    }
}
