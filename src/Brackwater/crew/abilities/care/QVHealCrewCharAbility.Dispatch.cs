/*
 * Times the calls that offer Doctor for work while the main player's ship is at boarding distance.
 * OnUpdate watches that distance and starts or stops two routines, which both end in
 * SendDoctorHealCharacter. The care half of the class clears _toRepeat and the player's flag on
 * deactivation, and calls LeaveWorkList when healing ends.
 */
namespace Brackwater;

// While the ships lie alongside, an idle doctor is put on the ship HUD's work list now and again, so the player's
// crew controller sends him to the wounded.
public partial class QVHealCrewCharAbility
{
    private const float cFirstSendDelay = 2f;
    private const float cRepeatSendDelay = 10f;

    private QVPlayer? _mainPlayer;
    private QVHUD? _hud;
    private QVShipHUD? _shipHUD;
    private bool _toRepeat;
    private bool _isBlock;
    private Routine? mTwoSecondRoutine;
    private Routine? mTenSecondRoutine;

    protected override void OnCreate()
    {
        base.OnCreate();
        // Looked up once, here; without a ship HUD OnUpdate does nothing.
        _hud = QVUIManager.Instance.OrNull()?.HUD;
        _mainPlayer = QVGameManager.Instance.OrNull()?.MainPlayer;
        _shipHUD = _hud.OrNull()?.GetShipHUD(_mainPlayer.OrNull()?.Ship);
        _toRepeat = true;
        _isBlock = false;
    }

    protected override void OnUpdate()
    {
        var ship = _mainPlayer.OrNull()?.Ship;
        if (!ship.Exists() || !_shipHUD.Exists())
            return;
        bool boarding = ship.GetCombatDistanceBetweenVessels() == eQVVesselDistance.Boarding;
        // _isBlock lets the routines start once per boarding instead of every frame. Both start
        // together, so the doctor is offered after 2 s and then at 10, 20, 30 s and so on.
        if (boarding && !_isBlock)
        {
            _toRepeat = true;
            mTwoSecondRoutine = StartRoutine(PauseTwoSeconds());
            mTenSecondRoutine = StartRoutine(PauseTenSeconds());
            _isBlock = true;
        }
        else if (!boarding && _isBlock)
        {
            StopRoutine(mTwoSecondRoutine);
            StopRoutine(mTenSecondRoutine);
            mTwoSecondRoutine = null;
            mTenSecondRoutine = null;
            _isBlock = false;
        }
    }

    private System.Collections.IEnumerator PauseTwoSeconds()
    {
        yield return Wait.Seconds(cFirstSendDelay);
        SendDoctorHealCharacter();
    }

    private System.Collections.IEnumerator PauseTenSeconds()
    {
        while (_toRepeat)
        {
            yield return Wait.Seconds(cRepeatSendDelay);
            SendDoctorHealCharacter();
        }
    }

    public void SendDoctorHealCharacter()
    {
        var doctor = Doctor.OrNull();
        if (!doctor.Exists())
            return;
        // Raised before the check for free time, so the flag alone does not mean that the doctor
        // is on the list.
        if (_mainPlayer.Exists())
            _mainPlayer.isSendDoctor = true;
        var hud = _shipHUD.OrNull();
        if (hud.Exists() && QVCrewWorkCall.IsFreeForWork(doctor))
            QVCrewWorkCall.PutOnWorkList(hud, doctor);
    }

    private void LeaveWorkList()
    {
        var doctor = Doctor.OrNull();
        if (_shipHUD.Exists() && doctor.Exists())
            _shipHUD.ListCharactersForWork.Remove(doctor);
    }
}
