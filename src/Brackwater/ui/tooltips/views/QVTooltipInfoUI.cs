namespace Brackwater;

/// <summary>
/// A short message at a point of the screen: it fades in, waits, and rises as it fades, then goes. It counts in game
/// time, so it stands still while the game is paused. Each message is a view of its own, never a refreshed one.
/// </summary>
public class QVTooltipInfoUI : QVTooltipUI
{
    public enum eState
    {
        FadeIn = 0,
        Static = 1,
        FadingAway = 2,
    }

    public float FadeInDuration = 1f;
    public float FadeAwayDelay = 1f;
    public float FadeAwayDuration = 1f;
    public float MoveUpSpeed = 10f;

    private eState mState;
    private float mTimer;

    protected eState State => mState;

    protected float Timer => mTimer;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) =>
        !DataSource.Exists() && source is IQVTooltipInfoDataSource;

    public override void Show(Vector2 idealPosition)
    {
        var source = SourceAs<IQVTooltipInfoDataSource>();
        ShowAndFadeIn(source.Exists() ? source.Position : idealPosition);
    }

    /// <summary>Shows the view at the point and starts its fade from nothing.</summary>
    protected void ShowAndFadeIn(Vector2 point)
    {
        base.Show(point);
        mState = eState.FadeIn;
        mTimer = FadeInDuration;
        Alpha = 0f;
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        RiseAndFade(rises: true);
    }

    /// <summary>One frame of the message's life; false once it has gone.</summary>
    protected bool RiseAndFade(bool rises)
    {
        float dt = Clock.Delta;
        mTimer -= dt;
        switch (mState)
        {
            case eState.FadeIn:
                Alpha = FadeInDuration > 0f ? (FadeInDuration - mTimer) / FadeInDuration : 1f;
                if (mTimer <= 0f)
                {
                    mState = eState.Static;
                    mTimer = FadeAwayDelay;
                }
                return true;
            case eState.Static:
                if (mTimer <= 0f)
                {
                    mState = eState.FadingAway;
                    mTimer = FadeAwayDuration;
                }
                return true;
            default:
                Alpha = FadeAwayDuration > 0f ? 1f - (FadeAwayDuration - mTimer) / FadeAwayDuration : 0f;
                if (rises && MoveUpSpeed != 0f)
                    Transform.Position += new Vector3(0f, MoveUpSpeed * dt, 0f);
                if (mTimer > 0f)
                    return true;
                Hide();
                Destroy(Owner);
                return false;
        }
    }
}
