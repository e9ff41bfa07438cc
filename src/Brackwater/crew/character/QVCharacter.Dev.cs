/*
 * Gives developers a health readout and commands to hurt, heal, knock overboard, train and animate
 * a hand. Instance commands act on this hand and mostly do nothing when the part they need is
 * absent. The static ones go through ForEachMainPlayerCharacter, which picks the main player's
 * active hands and runs an action on each.
 */
namespace Brackwater;

public sealed partial class QVCharacter
{
    private const float cDevDamagePct = 0.1f;
    private const float cDevKillFactor = 1000f;
    private const float cDevGainedXP = 50f;
    private const float cDevCheerSeconds = 5f;
    /// <summary>
    /// Minus one has all bits set, so the damage carries every type flag at once.
    /// </summary>
    private const eQVDamageType cAllDamageTypes = (eQVDamageType)(-1);

    public IReadOnlyList<IQVMannable> mManningReadOnly => mManning;

    /// <summary>
    /// Rounds halves to the even number, so 0.125 shows as 12%, and a hand without health shows 0%.
    /// </summary>
    [QVDevInfo]
    public string Dev_Health() =>
        (mHealth.Exists() ? MathF.Round(mHealth.CurrentHealthPct * 100f, MidpointRounding.ToEven) : 0f).ToString(
            System.Globalization.CultureInfo.InvariantCulture
        ) + "%";

    [QVDevCommand]
    public void Dev_HealCharacter() => mHealth.OrNull()?.FullyHeal();

    [QVDevCommand("Damage Character (10%)")]
    public void Dev_DamageCharacter()
    {
        // The tenth is taken from the maximum, not from what is left: with a maximum of 200 each
        // use asks for 20.
        if (mHealth.Exists())
            mHealth.Damage(mHealth.MaximumHealth * cDevDamagePct, cAllDamageTypes, 0, Position);
    }

    [QVDevCommand]
    public void Dev_KillCharacter()
    {
        // Asks for a thousand times the maximum, so that a reduction on the way still leaves a
        // deadly amount: with a maximum of 100, even 1% of it is 1000.
        if (mHealth.Exists())
            mHealth.Damage(mHealth.MaximumHealth * cDevKillFactor, cAllDamageTypes, 0, Position);
    }

    /// <summary>
    /// Does nothing unless he stands on a ship that has a sea arena controller.
    /// </summary>
    [QVDevCommand]
    public void Dev_KnockOverboard() =>
        OnShip
            .OrNull()
            ?.SeaArenaShipController.OrNull()
            ?.KnockCharacterOverboard(this, GetKnockOverboardTargetPosition());

    [QVDevCommand]
    public void Dev_ToggleCaptainSurveying()
    {
        var animator = mAnimator.OrNull();
        if (animator.Exists())
            animator.SetBool("CaptainSurveying", !animator.GetBool("CaptainSurveying"));
    }

    [QVDevCommand]
    public void Dev_CaptainFire()
    {
        if (IsACaptain)
            mAnimator.OrNull()?.SetTrigger("CaptainFire");
    }

    [QVDevCommand("Gain 50 XP (Navigation)")]
    public void Dev_Gain50XP() => Skills?.GetSkill(eQVCharacterSkillType.Navigation)?.GainXP(cDevGainedXP);

    [QVDevCommand("Badly Hurt")]
    public void Dev_BadlyHurt() => ChangeConsciousState(eConsciousState.BadlyHurt);

    [QVDevCommand("Heal Badly Hurt")]
    public void Dev_HealBadlyHurt()
    {
        // Without this test the command would also bring back the dead and wake the stunned.
        if (IsBadlyHurt)
            ChangeConsciousState(eConsciousState.Conscious);
    }

    /// <summary>
    /// Flips each captain's own flag, so two captains who differ beforehand still differ
    /// afterwards.
    /// </summary>
    [QVDevCommand("Anim - PlayerCaptainToggleSurveying")]
    public static void Dev_PlayerCaptainToggleSurveying() =>
        ForEachMainPlayerCharacter(c => c.IsACaptain, c => c.Dev_ToggleCaptainSurveying());

    [QVDevCommand("Anim - PlayerCaptainFire")]
    public static void Dev_PlayerCaptainFire() =>
        ForEachMainPlayerCharacter(c => c.IsACaptain, c => c.Dev_CaptainFire());

    [QVDevCommand("Anim - AllPlayerCrewCheer")]
    public static void Dev_AllPlayerCrewCheer() => ForEachMainPlayerCharacter(null, c => c.Cheer(cDevCheerSeconds));

    /// <summary>
    /// A null match accepts every hand who passes the other tests.
    /// </summary>
    private static void ForEachMainPlayerCharacter(Func<QVCharacter, bool>? match, Action<QVCharacter> action)
    {
        // Without a game manager the search for characters is not started.
        if (!QVGameManager.Instance.Exists())
            return;
        foreach (var character in FindEntities<QVCharacter>(null))
        {
            var owner = character.PlayerOwner;
            if (
                character.Exists()
                && character.Owner.ActiveInHierarchy
                && character.Enabled
                && owner.Exists()
                && owner.IsMainPlayer
                && (match is null || match(character))
            )
                action(character);
        }
    }
}
