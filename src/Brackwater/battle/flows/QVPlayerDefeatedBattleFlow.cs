namespace Brackwater;

/// <summary>The flow when the player is beaten: the results message and the fade to black, in either order.</summary>
public sealed class QVPlayerDefeatedBattleFlow : QVEndOfBattleFlow
{
    public enum eOrder
    {
        MessageBoxThenFade = 0,
        FadeThenMessageBox = 1,
    }

    public eOrder Order;
    public float Delay;
    public float FadeToBlackTime = 1f;

    protected override void OnActivated() => StartRoutine(DelayedStart());

    private IEnumerator DelayedStart()
    {
        if (Delay > 0f)
            yield return Wait.Seconds(Delay);
        if (Order == eOrder.FadeThenMessageBox)
            FadeToBlack(FadeToBlackTime, OnFadeToBlackComplete);
        else
            DisplayResultsUI(false);
    }

    private void OnFadeToBlackComplete(object? userData)
    {
        if (Order == eOrder.MessageBoxThenFade)
        {
            InformGameMode();
            return;
        }
        Fader.OrNull()?.RemoveFadeToBlack(this);
        DisplayResultsUI(true);
    }

    protected override void OnResultsUIClosed()
    {
        if (Order == eOrder.FadeThenMessageBox)
        {
            FadeToBlack(0f, null);
            InformGameMode();
        }
        else
            FadeToBlack(FadeToBlackTime, OnFadeToBlackComplete);
    }
}
