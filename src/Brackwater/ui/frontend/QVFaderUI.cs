/*
 * Fades a UiGroup between two alphas with tweens: enabling the component starts a fade to the
 * faint value, and both pointer events go through FadeTo.
 */
namespace Brackwater;

/// <summary>Keeps an element faint until the pointer comes over it, and lets it fade again a while after.</summary>
public sealed class QVFaderUI : Component, IPointerEnter, IPointerExit
{
    private const float cFadeTime = 0.3f;

    public float inactiveAlpha = 0.4f;
    public float activeAlpha = 1f;
    public float highlightTime = 4f;

    private UiGroup? canvasGroup;
    private Tween? openCloseTween;

    private UiGroup? Group => canvasGroup.Exists() ? canvasGroup : (canvasGroup = Find<UiGroup>());

    protected override void OnEnable()
    {
        var group = Group;
        if (group.Exists())
            Tween.Fade(group, inactiveAlpha, cFadeTime);
    }

    public void OnPointerEnter(PointerEvent e) => FadeTo(activeAlpha, 0f);

    public void OnPointerExit(PointerEvent e) => FadeTo(inactiveAlpha, highlightTime);

    private void FadeTo(float alpha, float delay)
    {
        // While an exit fade is still waiting out its delay (4 seconds by default), a returning
        // pointer must cancel it, or the element would dim under the pointer.
        openCloseTween?.Kill();
        var group = Group;
        if (!group.Exists())
            return;
        openCloseTween = Tween.Fade(group, alpha, cFadeTime).SetDelay(delay);
    }
}
