/*
 * Drops a character from the rail under its own simple gravity, starting with a push in the
 * knock-over direction. Each update moves it, checks the wave height for a single splash, and ends
 * the fall at a fixed depth. The splash is only an effect: the change to the swept-back state
 * depends on depth alone, and passes on the data received at entry.
 */
using Swellmere;

namespace Brackwater;

/// <summary>Falling from the rail into the sea, with a splash where the water is met.</summary>
public class QVOverboardFallState : QVCharacterState
{
    // Well below the sea, which lies near 0: the fall is over.
    private const float cFallEndsBelowY = -10f;

    public float Gravity = 1f;
    public float InitialFallSpeed = 5f;
    public float InitialHorizontalSpeed = 5f;
    public ParticleSystem? WaterImpactVFXPrefab;

    private Vector3 mVelocity;
    private QVOverboardSweptBackState? mSweptBackState;
    private WaveQuery? mWaveQuery;
    private bool mHasImpactedWater;
    private QVOverboardStateData? mData;

    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableUIVisibility => true;

    public override void Initialize(QVCharacter character, QVCharacterStateMachine parentStateMachine)
    {
        base.Initialize(character, parentStateMachine);
        mSweptBackState = parentStateMachine.FindState<QVOverboardSweptBackState>();
    }

    public override void OnEnterState(object? onEnterData)
    {
        mData = onEnterData as QVOverboardStateData;
        var direction = mData?.KnockOverDirection ?? Vector3.Zero;
        // A direction of (1, 0, 0) with the default speeds gives (5, -5, 0); without data the
        // character falls straight down.
        mVelocity = direction * InitialHorizontalSpeed + new Vector3(0f, -1f, 0f) * InitialFallSpeed;
        mWaveQuery = new WaveQuery();
        // Reset on entry so that a later fall with the same state object splashes again.
        mHasImpactedWater = false;
        var character = Character;
        // The event object is built only when somebody listens.
        if (character.Exists() && QVEventsSystem.HasListeners<QVCharacterKnockedOverboardFalling>())
            QVEventsSystem.Trigger(new QVCharacterKnockedOverboardFalling(character));
    }

    public override void OnUpdateState()
    {
        var character = Character;
        if (!character.Exists())
            return;
        mVelocity -= Vector3.UnitY * (Gravity * Clock.Delta);
        character.MoveBy(mVelocity * Clock.Delta, false);

        var ocean = QVOceanInstance.Instance;
        if (!mHasImpactedWater && WaterImpactVFXPrefab.Exists() && ocean.Exists() && mWaveQuery is not null)
        {
            var position = character.Position;
            // The query object is reused on every update and carries both the position asked about
            // and the resulting height.
            mWaveQuery.posX = position.X;
            mWaveQuery.posZ = position.Z;
            ocean.QueryWaves(mWaveQuery);
            float height = mWaveQuery.result.height;
            if (position.Y <= height)
            {
                // Placed at the wave height and not at the character, who may already be below the
                // surface after this step.
                QVSpawner.Current.SpawnParticleSystem(
                    WaterImpactVFXPrefab,
                    null,
                    new Vector3(position.X, height, position.Z),
                    null,
                    eQVTransformSpace.World
                );
                mHasImpactedWater = true;
            }
        }

        if (character.Position.Y >= cFallEndsBelowY)
            return;
        // The state changes first, so listeners of the water event find the character already past
        // the fall.
        ParentStateMachine.OrNull()?.ChangeState(mSweptBackState, mData);
        if (QVEventsSystem.HasListeners<QVCharacterKnockedOverboardIntoWater>())
            QVEventsSystem.Trigger(new QVCharacterKnockedOverboardIntoWater(character));
    }

    public override void OnExitState() => mWaveQuery = null;
}
