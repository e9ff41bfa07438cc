namespace Brackwater;

/// <summary>The flow when the player is beaten: the results message and the fade to black, in either order.</summary>
public sealed class QVPlayerDefeatedBattleFlow : QVResultsBattleFlow
{
    public enum eOrder
    {
        MessageBoxThenFade = 0,
        FadeThenMessageBox = 1,
    }

    public eOrder Order;

    protected override void OnActivated() => StartRoutine(DelayedStart());

    protected override bool FadesBeforeResults => Order == eOrder.FadeThenMessageBox;

    protected override bool FadesAfterResults => Order == eOrder.MessageBoxThenFade;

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
