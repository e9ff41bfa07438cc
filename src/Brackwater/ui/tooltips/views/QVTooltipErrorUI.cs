/*
 * Runs a message through timed states that decide its alpha and, at the end, its removal.
 * SetDataSource starts or prolongs the run, Show places the view and notes where its target
 * stands, and OnLateUpdate moves the view by the target's step and then calls Fade. mState and
 * mTimer carry the run from one call to the next. Derived views reuse ShowAt, ClearFlash and Fade
 * in their own overrides.
 */
namespace Brackwater;

/// <summary>
/// An error message that fades in, stays, fades out and destroys itself; showing the same error again keeps it up
/// for another full stay. It follows its attachment target on screen, and stands frozen while tooltip mode pauses
/// the game.
/// </summary>
public class QVTooltipErrorUI : QVTooltipUI
{
    public enum eState
    {
        None = 0,
        FadeIn = 1,
        Static = 2,
        FadingAway = 3,
    }

    public Sprite? BackgroundFlashSprite;
    public float FadeInDuration = 1f;
    public float FadeAwayDelay = 1f;
    public float FadeAwayDuration = 1f;

    protected eState mState;
    protected float mTimer;
    protected Vector3 mLastAttachmentPosition;

    public eState State => mState;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) => source is IQVTooltipErrorDataSource;

    public override void SetDataSource(IQVTooltipDataSource? source)
    {
        mIdealPosition = QVInput.MousePosition;
        base.SetDataSource(source);
        RestartStay();
    }

    protected void RestartStay()
    {
        // A view still fading in is left alone, so a repeated error does not start it over; one
        // that is fading away returns to a full stay, and the next Fade sets its alpha to 1.
        switch (mState)
        {
            case eState.None:
                mState = eState.FadeIn;
                mTimer = FadeInDuration;
                Alpha = 0f;
                break;
            case eState.Static:
            case eState.FadingAway:
                mState = eState.Static;
                mTimer = FadeAwayDelay;
                break;
        }
    }

    public override void Show(Vector2 idealPosition)
    {
        // The target's place is noted before the first frame, so that the first step in
        // OnLateUpdate is measured from there and not from zero.
        var target = SourceAs<IQVTooltipErrorDataSource>().OrNull()?.AttachmentTarget;
        mLastAttachmentPosition = ScreenPointOf(target) ?? Vector3.Zero;
        ShowAt(idealPosition);
        ClearFlash();
        Alpha = 0f;
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        var target = SourceAs<IQVTooltipErrorDataSource>().OrNull()?.AttachmentTarget;
        if (ScreenPointOf(target) is { } point)
        {
            // A target going from x 100 to x 110 moves the view 10 to the right, which keeps the
            // offset that placement gave it.
            Transform.Position += point - mLastAttachmentPosition;
            mLastAttachmentPosition = point;
        }
        Fade(QVTimeManager.IsBeingPausedBy(eQVPauseType.InGameMenuPause) ? 0f : Clock.UnscaledDelta);
    }

    /// <summary>One step of fade in, stay and fade away; at the end the view hides and destroys itself.</summary>
    protected void Fade(float dt)
    {
        switch (mState)
        {
            case eState.FadeIn:
                mTimer -= dt;
                // With a duration of 1 and 0.25 left, alpha is 0.75; a duration of zero gives 1 at
                // once instead of dividing by zero.
                Alpha = FadeInDuration > 0f ? (FadeInDuration - mTimer) / FadeInDuration : 1f;
                if (mTimer <= 0f)
                {
                    mState = eState.Static;
                    mTimer = FadeAwayDelay;
                }
                break;
            case eState.Static:
                mTimer -= dt;
                Alpha = 1f;
                if (mTimer <= 0f)
                {
                    mState = eState.FadingAway;
                    mTimer = FadeAwayDuration;
                }
                break;
            default:
                mTimer -= dt;
                // This comes to time left over duration: with 0.25 of 1 left, alpha is 0.25.
                Alpha = FadeAwayDuration > 0f ? 1f - (FadeAwayDuration - mTimer) / FadeAwayDuration : 0f;
                if (mTimer <= 0f)
                {
                    Hide();
                    Destroy(Owner);
                }
                // Returning here skips the flash, so the background keeps the sprite set by the
                // last step before fading away.
                return;
        }
        if (BackgroundFlashSprite.Exists() && BackgroundImage.Exists())
            BackgroundImage.OverrideSprite = FlashOn() ? BackgroundFlashSprite : null;
    }

    /// <summary>The plain show: place, activate and announce the view.</summary>
    protected void ShowAt(Vector2 idealPosition) => base.Show(idealPosition);

    private static bool FlashOn() => QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.HUD.OrNull()?.FlashOn ?? false;

    protected void ClearFlash()
    {
        if (BackgroundImage.Exists())
            BackgroundImage.OverrideSprite = null;
    }

    protected static Vector3? ScreenPointOf(Transform? target)
    {
        if (!target.Exists())
            return null;
        // A UI target's position is used as a screen point as it is; other targets are projected
        // through the main camera.
        if (target.Owner.GetComponent<UiRect>().Exists())
            return target.Position;
        var camera = Camera.Main;
        return camera.Exists() ? camera.WorldToScreenPoint(target.Position) : null;
    }
}
