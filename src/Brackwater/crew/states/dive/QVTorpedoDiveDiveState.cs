/*
 * Takes the character from the deck edge into the water. Entry works out the dive direction,
 * aligns the jump to a point at the ship's edge and fires the trigger. The updates wait for the
 * animator to reach its dive loop, then apply gravity by hand, spawn one splash at the wave
 * surface and switch to the swim state once the character is deep enough. Events announce both the
 * start of the dive and the arrival at that depth.
 */
using Swellmere;

namespace Brackwater;

/// <summary>Diving off the rail, head first, until deep enough under the water to swim.</summary>
public class QVTorpedoDiveDiveState : QVCharacterState
{
    private const string cAligner = "TorpedoDive_DiveOffShip";
    private const string cTrigger = "TorpedoDive_Dive";
    private const string cInDiveLoop = "TorpedoDive_InDiveLoop";

    /// <summary>Alignment point from the deck edge: x right, y up, z along the dive.</summary>
    public Vector3 AlignPointOffset;
    public float Gravity = 1f;
    public float InitialDiveSpeed = 5f;

    /// <summary>Depth below the sea level that ends the dive.</summary>
    public float SubmergedHeightTarget = 5f;
    public ParticleSystem? WaterImpactVFXPrefab;

    private QVTorpedoDiveStateData? mStateData;
    private QVTorpedoDiveSwimState? mSwimState;
    private Vector3 mDiveDirection;
    private Vector3 mVelocity;
    private WaveQuery? mWaveQuery;
    private bool mHasImpactedWater;
    private QVAnimationAlignerDynamic? mAligner;

    public override bool DisableController => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mSwimState = parentStateMachine.FindState<QVTorpedoDiveSwimState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        mStateData = onEnterData as QVTorpedoDiveStateData;
        var character = Character;
        if (!character.Exists() || mStateData is null)
            return;
        var ship = mStateData.SourceShip;
        var dive = mStateData.DiveNode;
        var target = mStateData.TargetNode?.Position ?? character.Position;
        if (dive is not null && ship.Exists())
        {
            var p = dive.Position;
            // The target only selects which edge point to use. The heading is then taken from the
            // node to that point, so the diver leaves across the edge it is aligned to.
            var e = dive.GetEdgeInDirection(p.DirectionTowards2D(target));
            mDiveDirection = p.DirectionTowards2D(e);
            var up = ship.Transform.Up;
            var right = Vector3.Cross(up, mDiveDirection);
            // With an offset of (0, 1, 2), the point lies 2 units beyond the edge along the dive
            // and 1 unit up along the ship's own up axis.
            var point = e + mDiveDirection * AlignPointOffset.Z + up * AlignPointOffset.Y + right * AlignPointOffset.X;
            // The point is stored in the ship's local space, so it moves and tilts with the ship
            // while the jump plays.
            mAligner = new QVAnimationAlignerDynamic(
                cAligner,
                ship.Transform,
                ship.Transform.InverseTransformPoint(point),
                ship.Transform
            )
            {
                AvatarTarget = AvatarTarget.Root,
                PositionTargetWeight = Vector3.One,
            };
            character.AnimationController.OrNull()?.AddAlignment(mAligner, true);
        }
        else
            mDiveDirection = character.Position.DirectionTowards2D(target);
        // The fall starts straight down. This velocity has no forward part, so the code-driven
        // movement in the update is purely vertical.
        mVelocity = new Vector3(0f, -1f, 0f) * InitialDiveSpeed;
        mWaveQuery = new WaveQuery();
        mHasImpactedWater = false;
        character.Animator.OrNull()?.SetTrigger(cTrigger);
        QVEventsSystem.Trigger(new QVCharacterTorpedoDiveStart(character));
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists())
            return;
        character.FacingOverride = mDiveDirection;
        // Until the loop flag is set, gravity and movement are held back, leaving the take-off to
        // the animation and its alignment.
        if (character.Animator.OrNull()?.GetBool(cInDiveLoop) != true)
            return;
        // With gravity 1 and an initial speed of 5, the character falls at 6 units per second
        // after one second in the loop.
        mVelocity -= Vector3.UnitY * (Gravity * Clock.Delta);
        character.MoveBy(mVelocity * Clock.Delta, false);

        var ocean = QVOceanInstance.Instance;
        if (!mHasImpactedWater && WaterImpactVFXPrefab.Exists() && ocean.Exists() && mWaveQuery is not null)
        {
            var position = character.Position;
            mWaveQuery.posX = position.X;
            mWaveQuery.posZ = position.Z;
            ocean.QueryWaves(mWaveQuery);
            // The splash is tested against the wave height at the character's own x and z, so it
            // fits a crest or a trough.
            if (position.Y <= mWaveQuery.result.height)
            {
                // Placed at the wave height instead of the character's, since one step may already
                // have carried the diver below the surface.
                QVSpawner.Current.SpawnParticleSystem(
                    WaterImpactVFXPrefab,
                    null,
                    new Vector3(position.X, mWaveQuery.result.height, position.Z),
                    null,
                    eQVTransformSpace.World
                );
                mHasImpactedWater = true;
            }
        }

        // The end of the dive is measured from the ocean's level, not from the local wave: level 0
        // and a target depth of 5 end it at a height of -5. Without an ocean the level counts as
        // 0.
        float seaLevel = ocean.Exists() ? ocean.Level : 0f;
        if (character.Position.Y > seaLevel - SubmergedHeightTarget)
            return;
        QVEventsSystem.Trigger(new QVCharacterTorpedoDiveIntoWater(character));
        ParentStateMachine.OrNull()?.ChangeState(mSwimState, mStateData);
    }

    public override void OnExitState()
    {
        // An alignment exists only if entry found both a dive node and a ship.
        if (mAligner is not null)
            Character.OrNull()?.AnimationController.OrNull()?.RemoveAlignment(mAligner);
        mAligner = null;
        mStateData = null;
        Character.OrNull()?.Animator.OrNull()?.ResetTrigger(cTrigger);
    }
}
