namespace Brackwater;

/// <summary>
/// A flow that shows the battle's results after a delay, with a fade to black before or after the message; each
/// kind says in which order and what closing the message does.
/// </summary>
public abstract class QVResultsBattleFlow : QVEndOfBattleFlow
{
    public float Delay;
    public float FadeToBlackTime = 1f;

    /// <summary>The screen goes black before the results are shown, which then stand on black.</summary>
    protected abstract bool FadesBeforeResults { get; }

    /// <summary>The screen goes black after the results are closed, and the game mode hears of it then.</summary>
    protected abstract bool FadesAfterResults { get; }

    protected IEnumerator DelayedStart()
    {
        if (Delay > 0f)
            yield return Wait.Seconds(Delay);
        if (FadesBeforeResults)
            FadeToBlack(FadeToBlackTime, OnFadeToBlackComplete);
        else
            DisplayResultsUI(false);
    }

    protected void OnFadeToBlackComplete(object? userData)
    {
        if (FadesAfterResults)
        {
            InformGameMode();
            return;
        }
        Fader.OrNull()?.RemoveFadeToBlack(this);
        DisplayResultsUI(true);
    }
}
