using Keel.Text;

namespace Brackwater;

/// <summary>
/// A short-lived popup that rises from a crew widget when something happens to the crew member: it fades in,
/// holds, fades away while rising, and destroys itself. It stands on the screen side away from its crew bar.
/// </summary>
public abstract class QVCharacterFloatingPopup : QVBehaviour
{
    public enum eState
    {
        FadeIn = 0,
        Static = 1,
        FadingAway = 2,
    }

    /// <summary>How far a popup stands off its widget, as a share of the screen width.</summary>
    protected const float cSideShift = 0.051f;

    public float FadeInDuration = 1f;
    public float FadeAwayDelay = 1f;
    public float FadeAwayDuration = 1f;
    public float MoveUpSpeed = 10f;

    /// <summary>The word over the bubble, if it has one.</summary>
    public Label? Word;

    private eState mState = eState.FadeIn;
    private float mTimer;
    protected UiRect? mRectTransform;
    protected UiGroup? mCanvasGroup;

    // Where the popup stands, in screen pixels; written to the transform each frame so that the interface's layout,
    // which places a newly made element by its anchors, cannot move it back.
    private Vector3 mScreenPosition;

    public eState State => mState;

    /// <summary>The card the popup rose from.</summary>
    public QVCharacterUIWidget? FromWidget { get; set; }

    /// <summary>Where the popup stands, in screen pixels, once turned to its side; its transform may lag a frame.</summary>
    public Vector3 ScreenPosition => mScreenPosition;

    protected override void OnCreate()
    {
        mRectTransform = Find<UiRect>();
        mCanvasGroup = Find<UiGroup>();
        mTimer = FadeInDuration;
        mScreenPosition = Transform.Position;
    }

    protected override void OnLateUpdate()
    {
        float delta = Clock.Delta;
        switch (mState)
        {
            case eState.FadeIn:
                mTimer -= delta;
                SetAlpha(FadeInDuration > 0f ? (FadeInDuration - mTimer) / FadeInDuration : 1f);
                if (mTimer <= 0f)
                {
                    mState = eState.Static;
                    mTimer = FadeAwayDelay;
                }
                break;
            case eState.Static:
                mTimer -= delta;
                if (mTimer <= 0f)
                {
                    mState = eState.FadingAway;
                    mTimer = FadeAwayDuration;
                }
                break;
            case eState.FadingAway:
                mTimer -= delta;
                SetAlpha(FadeAwayDuration > 0f ? 1f - (FadeAwayDuration - mTimer) / FadeAwayDuration : 0f);
                if (MoveUpSpeed != 0f)
                    mScreenPosition += new Vector3(0f, MoveUpSpeed * delta, 0f);
                if (mTimer <= 0f)
                {
                    Owner.SetActive(false);
                    Destroy(Owner);
                    return;
                }
                break;
        }
        if (!Transform.Position.Approx(mScreenPosition))
            Transform.Position = mScreenPosition;
    }

    private void SetAlpha(float alpha)
    {
        if (mCanvasGroup.Exists())
            mCanvasGroup.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    /// <summary>Faces the popup away from the bar: left of a bar at the right edge, mirrored right of one at the left.</summary>
    protected void PlaceBySide(bool right, SceneObject? background)
    {
        if (background.Exists())
            background.Transform.LocalScale = right ? Vector3.One : new Vector3(-1f, 1f, 1f);
        ShiftRight(right ? -1f : 1f);
        LeanWordAway(right);
    }

    /// <summary>How far in from the bubble's edge by the bar the word ends, in canvas units.</summary>
    private const float cWordInset = 8f;

    // The word is wider than the bubble: it runs from the bubble's edge by the bar away from the bar, so that its
    // end does not pass under the next card of the crew column.
    private void LeanWordAway(bool right)
    {
        if (!Word.Exists())
            return;
        var rect = Word.Owner.GetComponent<UiRect>();
        if (!rect.Exists())
            return;
        float side = right ? 1f : 0f;
        rect.AnchorMin = new Vector2(side, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2(side, rect.AnchorMax.Y);
        rect.Pivot = new Vector2(side, rect.Pivot.Y);
        rect.AnchoredPosition = new Vector2(right ? -cWordInset : cWordInset, rect.AnchoredPosition.Y);
        Word.Align = right ? TextAlign.Right : TextAlign.Left;
    }

    protected void ShiftRight(float sign)
    {
        mScreenPosition += new Vector3(sign * cSideShift * Screen.Width, 0f, 0f);
        Transform.Position = mScreenPosition;
    }
}
