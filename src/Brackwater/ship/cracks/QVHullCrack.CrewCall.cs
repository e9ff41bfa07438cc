/*
 * Calls an idle hand to the crack through the ship HUD. InitializeCrewCall looks up the player and
 * HUDs and starts two routines, which both end in SendCharactersToRepairTheHole. That method
 * remembers the hand it called, so that EndCrewCall can take the hand off the work list when the
 * crack is mended.
 */
namespace Brackwater;

// A crack in the player's ship calls an idle hand of the crew to it, soon after it opens and then now and again.
public partial class QVHullCrack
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
        if (!_shipHUD.Exists())
            return;
        // Both waits start together, so the calls come at about 2, 10, 20 seconds and so on.
        StartRoutine(PauseTwoSeconds());
        StartRoutine(PauseTenSeconds());
    }

    private System.Collections.IEnumerator PauseTwoSeconds()
    {
        yield return Wait.Seconds(cFirstCallDelay);
        SendCharactersToRepairTheHole();
    }

    private System.Collections.IEnumerator PauseTenSeconds()
    {
        while (_toRepeat)
        {
            yield return Wait.Seconds(cRepeatCallDelay);
            // Asked again because the crack may have been mended during the wait.
            if (_toRepeat)
                SendCharactersToRepairTheHole();
        }
    }

    public void SendCharactersToRepairTheHole()
    {
        if (_mainPlayer.Exists())
            _mainPlayer.isSendToRepairHole = true;
        var hud = _shipHUD.OrNull();
        if (Owner.Name != cTemplateName || !hud.Exists())
            return;
        var called = QVCrewWorkCall.CallIdleHand(hud);
        // When nobody is idle the earlier hand is kept, so EndCrewCall can still release it.
        if (called.Exists())
            CharacterRepair = called;
    }

    private void EndCrewCall()
    {
        if (_shipHUD.Exists() && CharacterRepair.Exists())
            _shipHUD.ListCharactersForWork.Remove(CharacterRepair);
        _toRepeat = false;
        if (_mainPlayer.Exists())
            _mainPlayer.isSendToRepairHole = false;
    }
}
