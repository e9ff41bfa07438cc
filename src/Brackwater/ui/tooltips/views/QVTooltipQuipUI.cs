namespace Brackwater;

/// <summary>A remark over a thing in the world or on the HUD: it fades in, waits, rises as it fades and goes.</summary>
public class QVTooltipQuipUI : QVTooltipUI
{
    public enum eState
    {
        FadeIn = 0,
        Static = 1,
        FadingAway = 2,
    }

    public Vector2 ScreenSpaceOffset;
    public float FadeInDuration = 1f;
    public float FadeAwayDelay = 1f;
    public float FadeAwayDuration = 1f;
    public float MoveUpSpeed = 10f;

    private eState mState;
    private float mTimer;

    public override bool CanUseDataSource(IQVTooltipDataSource? source) =>
        !DataSource.Exists() && source is IQVTooltipQuipDataSource quip && quip.Target.Exists();

    public override void Show(Vector2 idealPosition)
    {
        var source = SourceAs<IQVTooltipQuipDataSource>();
        var point = idealPosition;
        if (source.Exists())
        {
            var target = source.Target;
            var offset = source.TargetOffset;
            point = new Vector2(offset.X, offset.Y);
            if (target.Exists())
            {
                var world = target.TransformPoint(offset);
                if (target.Owner.GetComponent<UiRect>().Exists())
                    point = new Vector2(world.X, world.Y);
                else if (Camera.Main.Exists())
                {
                    var screen = Camera.Main.WorldToScreenPoint(world);
                    point = new Vector2(screen.X, screen.Y);
                }
            }
            point += ScreenSpaceOffset;
        }
        base.Show(point);
        mState = eState.FadeIn;
        mTimer = FadeInDuration;
        Alpha = 0f;
    }

    protected override void OnLateUpdate()
    {
        base.OnLateUpdate();
        float dt = Clock.Delta;
        switch (mState)
        {
            case eState.FadeIn:
                mTimer -= dt;
                Alpha = FadeInDuration > 0f ? (FadeInDuration - mTimer) / FadeInDuration : 1f;
                if (mTimer <= 0f)
                {
                    mState = eState.Static;
                    mTimer = FadeAwayDelay;
                }
                break;
            case eState.Static:
                mTimer -= dt;
                if (mTimer <= 0f)
                {
                    mState = eState.FadingAway;
                    mTimer = FadeAwayDuration;
                }
                break;
            default:
                mTimer -= dt;
                Alpha = FadeAwayDuration > 0f ? 1f - (FadeAwayDuration - mTimer) / FadeAwayDuration : 0f;
                if (MoveUpSpeed != 0f)
                    Transform.Position += new Vector3(0f, MoveUpSpeed * dt, 0f);
                if (mTimer <= 0f)
                {
                    Hide();
                    Destroy(Owner);
                }
                break;
        }
    }
}
