/*
 * Waits for the main player's depth charge and then leads the game out of the arena. The
 * detonation handler starts a timer, Update counts it down and begins the fade, and the fade's
 * callback leaves the arena. When the scenario does not ask for an exit, no listener is added and
 * the timer never starts.
 */
namespace Brackwater;

/// <summary>
/// The lone ship at sea until the captain's own depth charge detonates; then, when the scenario asks, the screen
/// fades to black and the game returns to the exploration map.
/// </summary>
public class QVLoneShipMortarTestScenarioRuntime(QVArenaScenario? scenario) : QVLoneShipScenarioRuntime(scenario)
{
    /// <summary>
    /// Update reads a timer of 0 or less as not running, so a configured delay of 0 is raised to
    /// this and the fade still starts on a following update.
    /// </summary>
    private const float cMinimumDelay = 1e-7f;

    private bool mHasDetonatedDepthCharge;
    private float mFadeOutDelayTimer;
    private QVEventsSystem.EventDelegate<QVDepthChargeDetonatedEvent>? mOnDetonated;

    public override eQVGameView GameView => eQVGameView.SeaArenaLoneShipMortarTest;

    public QVLoneShipMortarTestScenario? MortarTestScenario => Scenario as QVLoneShipMortarTestScenario;

    public bool HasDetonatedDepthCharge => mHasDetonatedDepthCharge;

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        base.OnBeginScenario(arenaManager);
        if (MortarTestScenario.OrNull()?.ExitOnceDetonated != true)
            return;
        mOnDetonated = OnDepthChargeDetonatedEvent;
        QVEventsSystem.AddListener(mOnDetonated);
    }

    public void OnDepthChargeDetonatedEvent(QVDepthChargeDetonatedEvent e)
    {
        // Charges from any other sender are ignored and the wait goes on.
        if (e.GetSender() != eQVEventSender.MainPlayer)
            return;
        mHasDetonatedDepthCharge = true;
        // The first matching detonation is enough; a later one must not restart the timer.
        StopListening();
        var scenario = MortarTestScenario;
        if (scenario.Exists() && scenario.ExitOnceDetonated)
            mFadeOutDelayTimer = MathF.Max(scenario.PostDetonationFadeOutDelay, cMinimumDelay);
    }

    public override void Update()
    {
        base.Update();
        var scenario = MortarTestScenario;
        if (!mHasDetonatedDepthCharge || !scenario.Exists() || !scenario.ExitOnceDetonated || mFadeOutDelayTimer <= 0f)
            return;
        mFadeOutDelayTimer -= Clock.Delta;
        // Reached only on the update that takes the timer to 0 or below; the guard above then
        // returns, so the fade is requested once.
        if (mFadeOutDelayTimer <= 0f)
            CVScreenFader
                .Instance.OrNull()
                ?.FadeToBlack(ArenaManager, scenario.PostDetonationFadeOutDuration, OnFadeOutComplete);
    }

    public void OnFadeOutComplete(object? userData)
    {
        // Under any other game mode the fade ends without leaving the arena.
        if (QVGameMode.Current is QVMetaGameGameMode meta)
            meta.ExitSeaArena();
    }

    protected override void OnEndScenario()
    {
        // Removes the handler when the arena ends before a charge has gone off.
        StopListening();
        base.OnEndScenario();
    }

    private void StopListening()
    {
        if (mOnDetonated is null)
            return;
        QVEventsSystem.RemoveListener(mOnDetonated);
        mOnDetonated = null;
    }
}
