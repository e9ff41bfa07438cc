/*
 * Adds the kraken's own rules to the monster controller. On each update the base step checks for
 * defeat, then the animator's submerged flag is compared with the stored state, and the kraken is
 * told to surface or submerge only on a change. The stored state also decides whether the kraken
 * can be fired upon. Hits arrive from QVKraken through OnDamaged and go to the running action.
 */
namespace Brackwater;

/// <summary>
/// The kraken's arena controller: it follows whether the kraken is up or down from its animator, holds the standard
/// idle and move actions and ambient-tentacle settings, knows when the kraken is enraged, and passes every hit on
/// to the running action.
/// </summary>
public class QVSeaArenaKrakenController : QVSeaArenaMonsterController
{
    public enum eSurfaceState
    {
        OnSurface = 0,
        Submerged = 1,
    }

    public QVIdleKrakenAction? StandardIdleActionPrefab;
    public QVMoveKrakenAction? StandardMoveActionPrefab;
    public QVMoveKrakenAction? StandardMoveAggroActionPrefab;
    public List<QVKrakenAction?> AttackActionPrefabs = [];
    public QVKrakenAction.AmbientTentacleSettings StandardAmbientTentacles = new();
    /// <summary>
    /// The limit is inclusive: at the default, a HealthPct of 0.33 counts as aggroed and 0.34 does
    /// not.
    /// </summary>
    public float AggroMinHealth = 0.33f;

    private QVKraken? mKraken;
    private eSurfaceState mSurfaceState = eSurfaceState.OnSurface;
    /// <summary>
    /// Forces one call on the first update. The stored state starts as OnSurface, so a kraken that
    /// begins there would otherwise show no change and get no surface effect.
    /// </summary>
    private bool mFirstUpdate = true;
    private QVKrakenAction? mDebugForcedAttackPrefab;

    public QVKraken? Kraken => mKraken.OrNull();

    public eSurfaceState SurfaceState => mSurfaceState;

    public bool IsAggroed
    {
        get
        {
            var kraken = Kraken;
            return kraken.Exists() && kraken.HealthPct <= AggroMinHealth;
        }
    }

    public QVKrakenAction? CurrentKrakenAction => CurrentAction as QVKrakenAction;

    public QVKrakenAction? DebugForcedAttackPrefab
    {
        get => mDebugForcedAttackPrefab.OrNull();
        set => mDebugForcedAttackPrefab = value;
    }

    public override bool CanControlItem(object? item) => item is QVKraken kraken && kraken.Exists();

    protected override void OnStartControlling()
    {
        mKraken = Item as QVKraken;
        base.OnStartControlling();
    }

    protected override void OnEndControlling()
    {
        // The base call stops the running action, so the kraken is let go only afterwards and can
        // still be reached during that stop.
        base.OnEndControlling();
        mKraken = null;
    }

    public QVIdleKrakenAction? GetStandardIdleActionPrefab() => StandardIdleActionPrefab.OrNull();

    public QVMoveKrakenAction? GetStandardKrakenMoveActionPrefab() =>
        IsAggroed ? StandardMoveAggroActionPrefab.OrNull() : StandardMoveActionPrefab.OrNull();

    public void OnDamaged(float amount) => CurrentKrakenAction.OrNull()?.OnKrakenTakenDamage(amount);

    /// <summary>Below the surface the kraken can be neither fired at nor targeted.</summary>
    public override bool CanVesselBeFiredUpon() => mSurfaceState == eSurfaceState.OnSurface;

    public override bool CanVesselBeTargetedWithWeapons() => mSurfaceState == eSurfaceState.OnSurface;

    protected override void UpdateController()
    {
        base.UpdateController();
        var kraken = Kraken;
        if (!kraken.Exists())
            return;
        var animator = kraken.Animator;
        // A missing or not yet initialized animator counts as being on the surface.
        bool submerged = animator.Exists() && animator.IsInitialized && animator.GetBool("IsSubmerged");
        var state = submerged ? eSurfaceState.Submerged : eSurfaceState.OnSurface;
        if (state != mSurfaceState || mFirstUpdate)
        {
            mSurfaceState = state;
            if (submerged)
                kraken.OnSubmerge();
            else
                kraken.OnSurface();
        }
        // Reached only with a kraken present, so updates before it arrives do not use up the
        // forced first call.
        mFirstUpdate = false;
    }
}
