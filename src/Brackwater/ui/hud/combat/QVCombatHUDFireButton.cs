/*
 * Keeps the last aim result in mValidState and draws the button from it: the glow switches at
 * once, the tint blends over. A click goes out as QVFireButtonClickEvent when that result is
 * valid.
 */
namespace Brackwater;

/// <summary>The fire button: it glows and takes its valid tint while the aimed target can be hit, and fires then.</summary>
public sealed class QVCombatHUDFireButton : QVBehaviour
{
    private const float cTintDuration = 0.5f;

    [Authored]
    private Colour mValidTargetColor = new(1f, 1f, 1f, 1f);

    [Authored]
    private Colour mInvalidTargetColor = new(1f, 1f, 1f, 1f);

    public UiGroup? FireButtonEffect;

    private Image? mImage;
    private Button? mButton;
    private bool mValidState;

    public bool ValidState => mValidState;

    protected override void OnCreate()
    {
        mButton = Find<Button>();
        mImage = Find<Image>();
        mButton.OrNull()?.Clicked.AddListener(ButtonFireOnClick);
        QVEventsSystem.AddListener<QVFireButtonAimModeEvent>(OnFireButtonAimModeEvent);
        // No aim event has come yet, so this gives the button its invalid look from the start.
        ChangeState();
    }

    protected override void OnDestroy()
    {
        mButton.OrNull()?.Clicked.RemoveListener(ButtonFireOnClick);
        QVEventsSystem.RemoveListener<QVFireButtonAimModeEvent>(OnFireButtonAimModeEvent);
    }

    private void OnFireButtonAimModeEvent(QVFireButtonAimModeEvent e)
    {
        mValidState = e.validTarget;
        ChangeState();
    }

    private void ChangeState()
    {
        if (FireButtonEffect.Exists())
            FireButtonEffect.Alpha = mValidState ? 1f : 0f;
        var target = mValidState ? mValidTargetColor : mInvalidTargetColor;
        if (!mImage.Exists())
            return;
        // The target can flip within the half second a tint takes, so the earlier blend is stopped
        // before it can pull toward the old colour.
        Tween.Kill(mImage);
        Tween.Colour(mImage, target, cTintDuration).SetUnscaled();
    }

    public void ButtonFireOnClick()
    {
        if (!mValidState)
            return;
        // The glow goes out as the shot is asked for; the next aim event sets it again from its
        // own result.
        if (FireButtonEffect.Exists())
            FireButtonEffect.Alpha = 0f;
        QVEventsSystem.Trigger(new QVFireButtonClickEvent());
    }
}
