/*
 * Runs two routines side by side once activated: one waits and leads to the results, the other
 * makes the winner's able crew cheer. Order steers the rest, through the two overrides that the
 * base class reads and through what closing the message does. The game mode is told either
 * straight away or when the closing fade has finished.
 */
namespace Brackwater;

/// <summary>The flow when the enemy is beaten: the crew cheer, the results are shown and the screen goes black.</summary>
public sealed class QVEnemyDefeatedBattleFlow : QVResultsBattleFlow
{
    public enum eOrder
    {
        MessageBox = 0,
        MessageBoxThenFade = 1,
        FadeThenMessageBox = 2,
    }

    public eOrder Order;
    public bool CrewShouldCheer = true;
    public int CrewCheerMinCrewNeeded = 3;
    public CVRandomMinMaxFloat CrewCheerDelay = new();
    public CVRandomMinMaxFloat CrewCheerAnimationDuration = new(2f, 3f);
    public QVOneShotSoundCue CrewCheerSound = new();

    protected override void OnActivated()
    {
        StartRoutine(DelayedStart());
        bool cheerDisabled = QVGameModifierManager.Instance.OrNull()?.IsCrewCheerDisabled() ?? false;
        if (CrewShouldCheer && !cheerDisabled)
            StartRoutine(CrewCheer());
    }

    protected override bool FadesBeforeResults => Order == eOrder.FadeThenMessageBox;

    protected override bool FadesAfterResults => Order == eOrder.MessageBoxThenFade;

    protected override void OnResultsUIClosed()
    {
        switch (Order)
        {
            case eOrder.MessageBox:
                InformGameMode();
                break;
            case eOrder.MessageBoxThenFade:
                // FadesAfterResults holds for this order, so the callback informs the game mode
                // instead of showing the results again.
                FadeToBlack(FadeToBlackTime, OnFadeToBlackComplete);
                break;
            default:
                // The first fade was lifted to show the message on its own black background, so
                // black must return at once or the arena would show as the message closes.
                FadeToBlack(0f, null);
                InformGameMode();
                break;
        }
    }

    private IEnumerator CrewCheer()
    {
        float delay = CrewCheerDelay.Range;
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        var inventory = BattleResults?.WinningPlayer.OrNull()?.Inventory;
        if (!inventory.Exists())
            yield break;
        var crew = inventory.GetCrew(IsAbleToCheer);
        // With the default of 3, two able members neither cheer nor set off the sound.
        if (crew.Count < CrewCheerMinCrewNeeded)
            yield break;
        foreach (var member in crew)
            member.Cheer(CrewCheerAnimationDuration.Range);
        CrewCheerSound.PlaySound(Vector3.Zero);
    }

    private static bool IsAbleToCheer(QVCharacter character) =>
        character.Exists()
        && !character.IsOutOfAction
        && character.Owner.ActiveInHierarchy
        && character.StateMachine.OrNull()?.CurrentState is QVWalkingSuperState;
}
