/*
 * SetIsVisible and SetAlpha store a target opacity, which SetTarget either applies at once or
 * leaves to OnLateUpdate by enabling the component. Each update moves the group's alpha towards
 * the target, refreshes the pointer flags and, on arrival, disables the component and calls the
 * completion callback. Instant changes do not call it. OnCreate records the flags the group and
 * image were set up with, and RefreshFlags only ever narrows them.
 */
namespace Brackwater;

/// <summary>
/// Fades a group in and out in real time, and keeps it from taking the pointer while it is too faint to read, so
/// a half-faded panel cannot be clicked. It is enabled only while a fade runs.
/// </summary>
public sealed class QVAlphaControllerUI : QVBehaviour
{
    public delegate void AlphaChangeComplete(QVAlphaControllerUI controller);

    /// <summary>
    /// Alpha change per second when a duration is zero or less: a frame of 0.016 s allows a step of
    /// 16, far beyond the 0 to 1 range, so the fade ends in one update.
    /// </summary>
    private const float cInstantRate = 1000f;

    public bool InstantSnapOnStart = true;
    public float FadeOutDuration = 1f;
    public float FadeInDuration = 1f;
    public float InteractionEnabledAlpha = 0.5f;

    private float mVisibleAlpha = 1f;
    private UiGroup? mCanvasGroup;
    /// <summary>
    /// These hold the settings found at creation. They are combined with the visibility test, so a
    /// group or image that did not take the pointer then is never made to by a fade.
    /// </summary>
    private bool mCanvasGroupBlocksRaycasts;
    private bool mCanvasGroupInteractable;
    private Image? mImage;
    private bool mImageIsRaycastTarget;
    private AlphaChangeComplete? mOnAlphaChangeComplete;

    public AlphaChangeComplete? OnAlphaChangeComplete
    {
        get => mOnAlphaChangeComplete;
        set => mOnAlphaChangeComplete = value;
    }

    public bool IsVisible => !mCanvasGroup.Exists() || mCanvasGroup.Alpha > 0f;

    /// <summary>The opacity the group is fading to, or holds once there.</summary>
    internal float TargetAlpha => mVisibleAlpha;

    protected override void OnCreate()
    {
        mCanvasGroup = Find<UiGroup>();
        if (mCanvasGroup.Exists())
        {
            mCanvasGroupBlocksRaycasts = mCanvasGroup.BlocksPointer;
            mCanvasGroupInteractable = mCanvasGroup.Interactable;
        }
        mImage = Find<Image>();
        if (mImage.Exists())
            mImageIsRaycastTarget = mImage.RaycastTarget;
        RefreshFlags();
    }

    protected override void OnStart()
    {
        if (InstantSnapOnStart)
            SetIsVisible(mVisibleAlpha == 1f, instant: true);
    }

    public void SetIsVisible(bool isVisible, bool instant)
    {
        // Cleared so that a fade requested before OnStart is not cut short by the snap there.
        InstantSnapOnStart = false;
        SetTarget(isVisible ? 1f : 0f, instant);
        RefreshFlags();
    }

    public void SetAlpha(float alpha, bool instant) => SetTarget(alpha, instant);

    private void SetTarget(float alpha, bool instant)
    {
        mVisibleAlpha = alpha;
        if (instant && mCanvasGroup.Exists())
        {
            mCanvasGroup.Alpha = alpha;
            Enabled = false;
            return;
        }
        // With a group already at the target no fade starts and no callback comes. Without a group
        // the component is enabled for one update, which refreshes the image flag and disables it
        // again.
        Enabled = !mCanvasGroup.Exists() || mCanvasGroup.Alpha != alpha;
    }

    protected override void OnLateUpdate()
    {
        if (!mCanvasGroup.Exists())
        {
            RefreshFlags();
            Enabled = false;
            return;
        }
        float alpha = mCanvasGroup.Alpha;
        bool running;
        if (alpha < mVisibleAlpha)
        {
            // The duration is for the full range from 0 to 1, so a shorter way takes less time:
            // with a duration of 2 the rate is 0.5 a second, and going from 0 to 0.5 takes one
            // second.
            float rate = FadeInDuration > 0f ? 1f / FadeInDuration : cInstantRate;
            // The clamp lands exactly on the target, which the exact comparisons here and in
            // SetTarget depend on.
            alpha = MathF.Min(alpha + Clock.UnscaledDelta * rate, mVisibleAlpha);
            running = alpha < mVisibleAlpha;
        }
        else
        {
            float rate = FadeOutDuration > 0f ? 1f / FadeOutDuration : cInstantRate;
            alpha = MathF.Max(alpha - Clock.UnscaledDelta * rate, mVisibleAlpha);
            running = alpha > mVisibleAlpha;
        }
        mCanvasGroup.Alpha = alpha;
        RefreshFlags();
        if (running)
            return;
        // Disabled before the callback runs, so a callback that starts another fade can enable the
        // component again and have it stay so.
        Enabled = false;
        mOnAlphaChangeComplete?.Invoke(this);
    }

    private void RefreshFlags()
    {
        bool shown;
        if (mCanvasGroup.Exists())
        {
            // The threshold itself counts as shown: with 0.5, an alpha of 0.5 takes the pointer
            // and 0.49 does not.
            shown = mCanvasGroup.Alpha >= InteractionEnabledAlpha;
            bool blocks = shown && mCanvasGroupBlocksRaycasts;
            bool interactable = shown && mCanvasGroupInteractable;
            if (mCanvasGroup.BlocksPointer != blocks)
                mCanvasGroup.BlocksPointer = blocks;
            if (mCanvasGroup.Interactable != interactable)
                mCanvasGroup.Interactable = interactable;
        }
        else
        {
            // With no group there is no current opacity to test, so the target decides.
            shown = mVisibleAlpha != 0f;
        }
        if (!mImage.Exists())
            return;
        bool target = mImageIsRaycastTarget && shown;
        if (mImage.RaycastTarget != target)
            mImage.RaycastTarget = target;
    }
}
