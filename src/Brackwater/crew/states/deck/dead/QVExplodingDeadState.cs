/*
 * Runs two timers side by side after death: one delays a glow that is written to the character's
 * materials, the other sets off the explosion. Entry draws both delays from their ranges, and
 * updates count them down independently, so the burst does not wait for the glow to reach its
 * maximum. After the explosion the character is removed, and the subclass decides whether that may
 * happen only through the crew list.
 */
namespace Brackwater;

/// <summary>A dead body that glows brighter and then bursts as an explosion.</summary>
public abstract class QVExplodingDeadState : QVSpecialDeadState
{
    /// <summary>
    /// Floor for both delays, so a range that yields zero still gives a timer above zero that runs
    /// out on the first update with elapsed time.
    /// </summary>
    private const float cMinDelay = 1e-7f;

    public string DeathIntensityMaterialParamName = "_DeathIntensity";
    public CVRandomMinMaxFloat DeathIntensityMaterialStartDelay = new();
    public float DeathIntensityMaterialSpeed = 1f;
    public float DeathIntensityMaterialMax = 1f;
    public CVRandomMinMaxFloat ExplodeDelay = new();
    public QVExplosion? ExplosionPrefab;

    private float mDeathIntensityTimer;
    private bool mDeathIntensityStarted;
    private float mDeathIntensityMaterialValue;
    private float mExplodeTimer;
    private bool mHasExploded;

    public override bool DisableCanBeAttacked => true;

    /// <summary>Whether the character leaves only through its crew list, even outside one.</summary>
    protected abstract bool RemoveOnlyFromCrew { get; }

    public override void OnEnterState(object? onEnterData)
    {
        // The result is written back to the field. That can be repeated on each entry, because a
        // name that already has its underscore comes back unchanged.
        DeathIntensityMaterialParamName = MaterialProperty(DeathIntensityMaterialParamName);
        mDeathIntensityStarted = false;
        mDeathIntensityMaterialValue = 0f;
        mDeathIntensityTimer = MathF.Max(DeathIntensityMaterialStartDelay.Range, cMinDelay);
        mExplodeTimer = MathF.Max(ExplodeDelay.Range, cMinDelay);
    }

    public override void OnUpdateState()
    {
        if (!mDeathIntensityStarted)
        {
            mDeathIntensityTimer -= Clock.Delta;
            mDeathIntensityStarted = mDeathIntensityTimer <= 0f;
        }
        if (mDeathIntensityStarted && !string.IsNullOrEmpty(DeathIntensityMaterialParamName))
        {
            // With speed 0.5 and maximum 1, the glow takes 2 seconds to reach full strength and
            // then stays there.
            mDeathIntensityMaterialValue = Math.Clamp(
                mDeathIntensityMaterialValue + DeathIntensityMaterialSpeed * Clock.Delta,
                0f,
                DeathIntensityMaterialMax
            );
            SetMaterialFloat(DeathIntensityMaterialParamName, mDeathIntensityMaterialValue);
        }
        if (mHasExploded)
            return;
        mExplodeTimer -= Clock.Delta;
        if (mExplodeTimer > 0f)
            return;
        var character = Character;
        // Without a prefab the burst is skipped, yet the character is still removed. The rotation
        // turns the explosion's forward axis to point straight up.
        if (ExplosionPrefab.Exists() && character.Exists())
            QVSpawner.Current.SpawnComponent(
                ExplosionPrefab,
                SurfaceTransform(),
                character.Transform.Position,
                Quaternion.LookRotation(Vector3.UnitY, Vector3.UnitZ),
                eQVTransformSpace.World
            );
        // Set before the removal, so later updates stop at the check above and neither explode nor
        // remove a second time.
        mHasExploded = true;
        RemoveCharacter(RemoveOnlyFromCrew);
    }
}
