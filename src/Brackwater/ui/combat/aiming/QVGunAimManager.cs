/*
 * Keeps a small state machine that decides which of two spawned marks is lit on a widget. The
 * State setter does the switching: it turns off the old state's mark and turns on the new one's.
 * SetState holds a state until the next change, while StartShowAndHide lights the active mark and
 * lets a routine clear it after mShowAndHideTime. Both first make sure the marks are spawned and
 * stop a routine still running.
 */
namespace Brackwater;

/// <summary>Shows a HUD target widget's aim marks: none, the "selected" mark or the "active" (shoot target) mark.</summary>
public sealed class QVGunAimManager : Component
{
    public Template? SelectedGunAimObject;
    public Template? ActiveGunAimObject;

    [Authored]
    private float mShowAndHideTime = 1f;

    [Transient]
    public SceneObject? SelectGO;

    [Transient]
    public SceneObject? ActiveGO;

    private GunAimObject? mSelectedGunAim;
    private GunAimObject? mActiveGunAim;
    private eQVHudGunAimState mState = eQVHudGunAimState.UnselectedTarget;
    private Routine? mShowAndHide;
    private bool mStarted;

    public eQVHudGunAimState State
    {
        get => mState;
        set
        {
            if (value == mState)
                return;
            // The old mark must go dark before mState changes, because the lookup goes by state;
            // afterwards it would find the new mark instead.
            GetCurrentAimObject(mState).OrNull()?.OnAimDeactivated();
            mState = value;
            GetCurrentAimObject(mState).OrNull()?.OnAimActivated();
        }
    }

    public GunAimObject? CurrentAimObject => GetCurrentAimObject(mState);

    public eQVHudGunAimState GetState() => mState;

    public GunAimObject? GetCurrentAimObject(eQVHudGunAimState state) =>
        state switch
        {
            eQVHudGunAimState.ActiveForShootTarget => mActiveGunAim.OrNull(),
            eQVHudGunAimState.SelectedTarget => mSelectedGunAim.OrNull(),
            _ => null,
        };

    protected override void OnStart() => EnsureMarks();

    /// <summary>Spawns the two marks once; a widget may be told to aim before its first frame.</summary>
    private void EnsureMarks()
    {
        if (mStarted)
            return;
        // Set before spawning, so the marks are created at most once whether OnStart or an early
        // SetState comes first. A missing template leaves its mark null, and the state then
        // changes without anything to show.
        mStarted = true;
        var spawner = QVSpawner.Current;
        if (SelectedGunAimObject.Exists())
        {
            SelectGO = spawner.SpawnGameObject(SelectedGunAimObject, Transform, Vector3.Zero, Quaternion.Identity);
            mSelectedGunAim = SelectGO.OrNull()?.GetComponent<GunAimObject>();
        }
        if (ActiveGunAimObject.Exists())
        {
            ActiveGO = spawner.SpawnGameObject(ActiveGunAimObject, Transform, Vector3.Zero, Quaternion.Identity);
            mActiveGunAim = ActiveGO.OrNull()?.GetComponent<GunAimObject>();
        }
        State = eQVHudGunAimState.UnselectedTarget;
    }

    protected override void OnDestroy()
    {
        StopShowAndHide();
        State = eQVHudGunAimState.UnselectedTarget;
    }

    public void SetState(eQVHudGunAimState state)
    {
        EnsureMarks();
        // A routine left running would reset the state to UnselectedTarget when its wait ends,
        // wiping out the state set here.
        StopShowAndHide();
        State = state;
    }

    /// <summary>Shows the active mark for a moment of real time, then clears it.</summary>
    public void StartShowAndHide()
    {
        EnsureMarks();
        StopShowAndHide();
        mShowAndHide = StartRoutine(ShowAndHide(mShowAndHideTime));
    }

    public void OnActivateHideWithDelay(float time) => State = eQVHudGunAimState.ActiveForShootTarget;

    public void OnDeactivateHideWithDelay() => State = eQVHudGunAimState.UnselectedTarget;

    private void StopShowAndHide()
    {
        if (mShowAndHide is not null)
            StopRoutine(mShowAndHide);
        mShowAndHide = null;
    }

    private IEnumerator ShowAndHide(float time)
    {
        State = eQVHudGunAimState.ActiveForShootTarget;
        yield return Wait.RealSeconds(time);
        State = eQVHudGunAimState.UnselectedTarget;
        // Drops the handle of the finished routine, so a later StopShowAndHide has nothing to
        // stop.
        mShowAndHide = null;
    }
}
