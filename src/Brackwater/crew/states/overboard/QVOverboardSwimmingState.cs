/*
 * Keeps a character afloat on the waves and decides how its swim ends. Each update first moves the
 * body with the water, then works out from the rope winch and the pause rules whether the
 * swept-away timer resets, holds, runs or runs faster. A climb leaves the state at once; otherwise
 * the timer advances and ShouldBeSweptAway decides whether the sea takes the character. DrownPct
 * reads the same timer against the same limit, so the display and the outcome agree.
 */
using Swellmere;

namespace Brackwater;

/// <summary>
/// Treading water alongside the ship while the swept-away timer runs; a winch rope holds the timer or pulls the
/// character up, and the sea takes it when the time is up, the ship manoeuvres it away or sinks, or no shipmate is
/// left to help.
/// </summary>
public class QVOverboardSwimmingState : QVCharacterState, IQVOverboardState
{
    private const string cSurface = "Overboard_Surface";
    private const string cResurface = "Overboard_Resurface";
    private const float cHiddenAfterSurfacing = 0.1f;

    /// <summary>Seconds of running timer before the character is swept away.</summary>
    public float Duration = 20f;
    /// <summary>
    /// Multiplies the timer's pace while the rope is being cut: at 2, a limit of 20 s is used up in
    /// 10 s.
    /// </summary>
    public float RopeCuttingSweptAwayFactor = 2f;
    public ParticleSystem? WaterSurfaceVFXPrefab;
    public ParticleSystem? TreadWaterVFXPrefab;

    private QVOverboardStateData? mOverboardData;
    private QVOverboardSweptAwayState? mSweptAwayState;
    private QVOverboardClimbingRopeState? mClimbingRopeState;
    private float mStateStartTime;
    private float mSweptAwayTimer;
    private float mCharacterYOffset;
    private WaveQuery? mWaveQuery;
    private bool mUnderWave;
    private bool mHideCharacter;
    private ParticleSystem? mTreadWaterVFX;

    public override bool DisableVisibility => mHideCharacter;
    public override bool DisableUIVisibility => mHideCharacter;

    public bool CanHoldRope => true;

    public bool IsDrowning => true;

    public float DrownPct
    {
        get
        {
            // A limit of zero or less reads as fully drowned, which avoids the division and
            // matches ShouldBeSweptAway. The value can pass 1 slightly on the last frame, as with
            // 20.05 / 20.
            float limit = SwimLimit();
            return limit > 0f ? mSweptAwayTimer / limit : 1f;
        }
    }

    /// <summary>
    /// Worked out anew at each read, so a change in the character's factor moves the limit in
    /// mid-swim. A factor of 1.5 turns 20 s into 30 s.
    /// </summary>
    private float SwimLimit() => Duration * (Character.OrNull()?.GetSwimDurationFactor() ?? 1f);

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mSweptAwayState = parentStateMachine.FindState<QVOverboardSweptAwayState>();
        mClimbingRopeState = parentStateMachine.FindState<QVOverboardClimbingRopeState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        if (onEnterData is QVOverboardStateData data)
            mOverboardData = data;
        mStateStartTime = Clock.Time;
        mSweptAwayTimer = 0f;
        mWaveQuery = new WaveQuery();
        mUnderWave = false;
        mCharacterYOffset = 0f;
        if (QVGameManager.Instance.OrNull()?.ArenaManager is QVSeaArenaManager arena && arena.Exists())
        {
            var mode = arena.WaterProfile.OrNull()?.GetWaterMode();
            if (mode.Exists())
                mCharacterYOffset = mode.CharacterOverboardYOffset;
        }
        mHideCharacter = true;
        Character.OrNull()?.Animator.OrNull()?.SetTrigger(cSurface);
        PlaySurfaceVFX();
        PlayTreadWaterVFX();
    }

    public void PlaySurfaceVFX()
    {
        var character = Character;
        var ocean = QVOceanInstance.Instance;
        if (!WaterSurfaceVFXPrefab.Exists() || !ocean.Exists() || !character.Exists())
            return;
        var position = character.Position;
        // On entry the body has not followed the waves yet, so the splash takes its height from
        // the ocean and not from the character.
        float height = ocean.QueryWaves(position.X, position.Z);
        QVSpawner.Current.SpawnParticleSystem(
            WaterSurfaceVFXPrefab,
            character.Transform.Parent,
            new Vector3(position.X, height, position.Z),
            null,
            eQVTransformSpace.World
        );
    }

    public void PlayTreadWaterVFX()
    {
        var character = Character;
        if (!TreadWaterVFXPrefab.Exists() || !character.Exists())
            return;
        // The effect is spawned on the character's transform and the reference is kept so that
        // StopTreadWaterVFX can end it on exit.
        mTreadWaterVFX = QVSpawner.Current.SpawnParticleSystem(
            TreadWaterVFXPrefab,
            character.Transform,
            character.Position,
            null,
            eQVTransformSpace.World,
            true,
            false
        );
    }

    public void StopTreadWaterVFX()
    {
        if (mTreadWaterVFX.Exists())
            CVPlayables.StopObject(mTreadWaterVFX.Owner, true);
        mTreadWaterVFX = null;
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists())
            return;
        FollowWaves(character);
        var ship = mOverboardData?.FellOffShip;
        if (ship.Exists())
            character.FacingOverride = character.Position.DirectionTowards2D(ship.Transform.Position);
        // The character stays hidden briefly while the surfacing animation starts. The flag
        // changes in the middle of the state, so the character is told to read its visibility
        // again.
        if (mHideCharacter && Clock.Time - mStateStartTime > cHiddenAfterSurfacing)
        {
            mHideCharacter = false;
            character.RefreshVisibility();
        }

        // These defaults hold for a character without a rope: the timer runs at normal pace.
        bool timerRuns = true;
        bool beingCut = false;
        bool climb = false;
        var winch = character.AttachedToRopeWinchComponent;
        if (character.IsHoldingOnToOverboardRope && winch.Exists())
        {
            beingCut = winch.IsBeingCut;
            // Winching in clears the timer and holds it, and unwinding holds it unless the rope is
            // being cut. Winch states not listed leave it running, at the faster pace if the rope
            // is being cut.
            switch (winch.CurrentState)
            {
                case QVRopeWinchShipComponent.eState.WinchingIn:
                    mSweptAwayTimer = 0f;
                    timerRuns = false;
                    break;
                case QVRopeWinchShipComponent.eState.UnWinching:
                    timerRuns = beingCut;
                    break;
                case QVRopeWinchShipComponent.eState.Climbing:
                    climb = true;
                    break;
            }
        }
        // A pause overrides the winch result, even a rope being cut. It stops only the timer: a
        // climb and the other reasons for being swept away still take effect.
        if (TimerPaused(character, ship))
            timerRuns = false;
        if (climb)
        {
            ParentStateMachine.OrNull()?.ChangeState(mClimbingRopeState, mOverboardData);
            return;
        }
        // A frame of 0.05 s adds 0.05 normally and 0.1 while the rope is cut at factor 2.
        if (timerRuns)
            mSweptAwayTimer += Clock.Delta * (beingCut ? RopeCuttingSweptAwayFactor : 1f);
        if (ShouldBeSweptAway(character, ship))
            ParentStateMachine.OrNull()?.ChangeState(mSweptAwayState, mOverboardData);
    }

    private void FollowWaves(QVCharacter character)
    {
        var position = character.Position;
        // Without an ocean the character keeps its present height.
        float target = position.Y;
        var ocean = QVOceanInstance.Instance;
        if (ocean.Exists() && mWaveQuery is not null)
        {
            mWaveQuery.posX = position.X;
            mWaveQuery.posZ = position.Z;
            ocean.QueryWaves(mWaveQuery);
            float overlay = mWaveQuery.result.overlayHeight;
            // The flag still holds the last frame's answer here, so the trigger fires once as the
            // overlay drops back: 1.4 and then 0.8 fires, a following 0.7 does not. Updating the
            // flag first would stop it from ever firing.
            if (overlay <= 1f && mUnderWave)
                character.Animator.OrNull()?.SetTrigger(cResurface);
            mUnderWave = overlay > 1f;
            // Taking the overlay off keeps the body at the level beneath it, so a tall overlay
            // passes over the character: height 3, overlay 2 and offset 0 give 1.
            target = mWaveQuery.result.height - overlay + mCharacterYOffset;
        }
        character.MoveTo(new Vector3(position.X, target, position.Z), true);
    }

    /// <summary>
    /// Any one reason is enough: the ship's manoeuvre, a tidal wave impact or a game modifier.
    /// Without a ship only the modifier is asked.
    /// </summary>
    private static bool TimerPaused(QVCharacter character, QVShip? ship)
    {
        var controller = ship.OrNull()?.SeaArenaShipController;
        if (controller.Exists())
        {
            var manoeuvre = controller.GetCurrentManoeuvre();
            if (manoeuvre.Exists() && manoeuvre.OverboardCrewSweptAwayTimerPaused)
                return true;
            if (controller.IsTidalWaveImpactInProgress)
                return true;
        }
        var modifiers = QVGameModifierManager.Instance;
        return modifiers.Exists() && modifiers.IsSweptAwayTimerDisabled(character);
    }

    /// <summary>
    /// Any one of four reasons is enough, and all but the first apply whatever the timer says.
    /// </summary>
    private bool ShouldBeSweptAway(QVCharacter character, QVShip? ship)
    {
        if (mSweptAwayTimer >= SwimLimit())
            return true;
        var controller = ship.OrNull()?.SeaArenaShipController;
        var manoeuvre = controller.OrNull()?.GetCurrentManoeuvre();
        if (manoeuvre.Exists() && manoeuvre.OverboardCrewAreSweptAway)
            return true;
        if (ship.Exists() && ship.IsSinkingUnderwater)
            return true;
        // Shipmates who are overboard or out of action do not count as help: with two overboard
        // and one out of action, the sea takes the swimmer. Without an owner or inventory this
        // reason is skipped.
        var inventory = character.PlayerOwner.OrNull()?.Inventory;
        return inventory.Exists()
            && !inventory.ExistsCrew(static c => c.Exists() && !c.IsOutOfAction && !c.IsOverboard);
    }

    public override void OnExitState()
    {
        StopTreadWaterVFX();
        var animator = QVStateAnimator.Running(Character);
        // Triggers left unconsumed could otherwise play a surfacing animation after the swim is
        // over.
        animator.OrNull()?.ResetTrigger(cSurface);
        animator.OrNull()?.ResetTrigger(cResurface);
        mOverboardData = null;
        mWaveQuery = null;
    }
}
