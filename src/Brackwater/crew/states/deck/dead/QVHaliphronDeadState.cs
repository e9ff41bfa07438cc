/*
 * Waits out a random delay, plays the death effect once, then raises a dissolve value on the
 * character's materials until it reaches 1 and the character is removed. The delay is drawn on
 * entry, and all later steps run from the update in that order.
 */
namespace Brackwater;

/// <summary>A dead haliphron dissolves into the deck and is gone.</summary>
public class QVHaliphronDeadState : QVSpecialDeadState
{
    private const float cMinDelay = 1e-7f;

    public CVRandomMinMaxFloat DissolveDelay = new();
    public ParticleSystem? DeathVFXPrefab;
    public string CharacterDissolveMaterialParamName = "_Dissolve";
    public float CharacterDissolveMaterialSpeed = 1f;

    private float mDissolveStartTimer;
    private bool mDissolveStarted;
    private float mCharacterDissolveMaterialValue;
    private bool mRemoved;

    public override void OnEnterState(object? onEnterData)
    {
        mDissolveStartTimer = MathF.Max(DissolveDelay.Range, cMinDelay);
        mDissolveStarted = false;
        CharacterDissolveMaterialParamName = MaterialProperty(CharacterDissolveMaterialParamName);
        mCharacterDissolveMaterialValue = 0f;
        mRemoved = false;
    }

    public override void OnUpdateState()
    {
        if (!mDissolveStarted)
        {
            mDissolveStartTimer -= Clock.Delta;
            if (mDissolveStartTimer > 0f)
                return;
            var surface = SurfaceTransform();
            // The effect follows the surface the body lies on, or the body itself when it lies on
            // none.
            PlayDeathVFX(DeathVFXPrefab, surface.Exists() ? surface : Character.OrNull()?.Transform);
            mDissolveStarted = true;
        }
        if (!string.IsNullOrEmpty(CharacterDissolveMaterialParamName))
        {
            // At speed 0.5 the dissolve lasts 2 seconds, beginning in the same update as the
            // effect. The clamp stops the value at exactly 1, which the removal test below
            // accepts.
            mCharacterDissolveMaterialValue = Math.Clamp(
                mCharacterDissolveMaterialValue + CharacterDissolveMaterialSpeed * Clock.Delta,
                0f,
                1f
            );
            SetMaterialFloat(CharacterDissolveMaterialParamName, mCharacterDissolveMaterialValue);
        }
        if (mCharacterDissolveMaterialValue >= 1f && !mRemoved)
        {
            // The value stays at 1 afterwards, so this flag is what limits the removal to one
            // call.
            mRemoved = true;
            RemoveCharacter(onlyFromCrew: false);
        }
    }
}
