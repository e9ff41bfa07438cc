/*
 * InitializeCrewCall starts two routines that both lead to CallCrew, which asks QVCrewWorkCall for
 * an idle hand and remembers the one it gets. With these delays the calls come about 2, 10, 20 and
 * 30 seconds after the start, and so on. EndCrewCall, run when the fire is destroyed, resets the
 * player's flag, takes the remembered hand off the work list and stops the repeats.
 */
namespace Brackwater;

// The fire calls an idle hand of the player's crew to it, soon after it starts and then now and again.
public partial class QVFire
{
    private const float cFirstCallDelay = 2f;
    private const float cRepeatCallDelay = 10f;

    [Transient]
    public QVCharacter? CharacterRepair;
    private QVPlayer? _mainPlayer;
    private QVHUD? _hud;
    private QVShipHUD? _shipHUD;
    private bool _toRepeat;

    private void InitializeCrewCall()
    {
        _hud = QVUIManager.Instance.OrNull()?.HUD;
        _mainPlayer = QVGameManager.Instance.OrNull()?.MainPlayer;
        _shipHUD = _hud.OrNull()?.GetShipHUD(_mainPlayer.OrNull()?.Ship);
        _toRepeat = true;
        StartRoutine(CallOnce());
        StartRoutine(CallRepeatedly());
    }

    private System.Collections.IEnumerator CallOnce()
    {
        yield return Wait.Seconds(cFirstCallDelay);
        CallCrew();
    }

    private System.Collections.IEnumerator CallRepeatedly()
    {
        yield return Wait.Seconds(cRepeatCallDelay);
        CallCrew();
        while (_toRepeat)
        {
            yield return Wait.Seconds(cRepeatCallDelay);
            // EndCrewCall may have run during the wait, so the flag is read again.
            if (_toRepeat)
                CallCrew();
        }
    }

    private void CallCrew()
    {
        var hud = _shipHUD;
        if (!hud.Exists())
            return;
        if (_mainPlayer.Exists())
            _mainPlayer.isWentToPutOutTheFire = true;
        var called = QVCrewWorkCall.CallIdleHand(hud);
        // A call that finds nobody keeps the earlier hand for EndCrewCall to remove.
        if (called.Exists())
            CharacterRepair = called;
    }

    private void EndCrewCall()
    {
        if (_mainPlayer.Exists())
            _mainPlayer.isWentToPutOutTheFire = false;
        if (_shipHUD.Exists() && CharacterRepair.Exists())
            _shipHUD.ListCharactersForWork.Remove(CharacterRepair);
        _toRepeat = false;
    }
}
