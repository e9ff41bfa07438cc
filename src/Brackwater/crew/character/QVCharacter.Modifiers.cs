/*
 * Turns the modifiers registered on a hand into rate factors and yes-or-no answers for the rest of
 * the game. Modifiers are filed by the interfaces they implement, and a query names the interface
 * it cares about, either directly or through the type of the delegate it passes. The registry work
 * and the sums are done by a QVCharacterModifierTotals made on first use. Status effects are
 * reached through the same helper, and they mark the tooltip as changed when they start or stop.
 */
namespace Brackwater;

public sealed partial class QVCharacter
{
    private QVCharacterModifierTotals? mModifierTotals;
    private QVCharacterModifierTotals ModifierTotals => mModifierTotals ??= new QVCharacterModifierTotals(this);

    /// <summary>
    /// Found by reflection once, when the class is initialised, and shared by all hands.
    /// </summary>
    internal static readonly List<Type> modifierInterfaceTypes = CVReflectionUtils.GetInterfaceSubTypes(
        typeof(IQVCharacterModifier),
        false
    );

    /// <summary>
    /// Keyed by modifier interface. A modifier that implements two of them stands in two lists, so
    /// adding up the list lengths can count it twice.
    /// </summary>
    internal readonly Dictionary<Type, List<IQVCharacterModifier>> mModifiers = [];
    internal int mModifiersCount;

    public static IReadOnlyList<Type> ModifierInterfaceTypes => modifierInterfaceTypes;

    public int ModifiersCount => mModifiersCount;

    internal void SetupModifierRegistry() => ModifierTotals.SetupModifierRegistry();

    /// <summary>Lists the modifier once under every modifier interface it implements.</summary>
    public void AddCharacterModifier(IQVCharacterModifier? modifier) => ModifierTotals.AddCharacterModifier(modifier);

    public void RemoveCharacterModifier(IQVCharacterModifier? modifier) =>
        ModifierTotals.RemoveCharacterModifier(modifier);

    /// <summary>
    /// The result may be null, so callers must allow for that as well as for an empty list.
    /// </summary>
    public List<IQVCharacterModifier>? GetModifierList<T>()
        where T : IQVCharacterModifier => ModifierTotals.GetModifierList<T>();

    /// <summary>
    /// Returns a factor in which 1 stands for no bonus, which is why GetSelfHealingRateFactor takes
    /// 1 off before adding two of them. Pass false for clamp when the raw sum matters to the
    /// caller.
    /// </summary>
    private float SumFactor<T>(Func<T, float> bonus, bool clamp = true)
        where T : IQVCharacterModifier => ModifierTotals.SumFactor<T>(bonus, clamp);

    private bool AnyModifier<T>(Func<T, bool> test)
        where T : IQVCharacterModifier => ModifierTotals.AnyModifier<T>(test);

    /// <summary>
    /// The parameter type of each delegate below tells SumFactor which interface to sum, so the
    /// getters need not name it. Changing that type changes which modifiers are counted.
    /// </summary>
    private static readonly Func<IQVCharacterFireExtinguishingModifier, float> sExtinguish = m =>
        m.GetExtinguishRateBonusPct();
    private static readonly Func<IQVCharacterHealingModifier, float> sHealing = m => m.GetHealingRateBonusPct();
    /// <summary>
    /// Summed unclamped, so that a heavy penalty is weighed against the healing bonus before the
    /// floor of 0 applies: a factor of -0.2 with a healing factor of 1.5 gives -0.2 + 0.5 = 0.3.
    /// </summary>
    private static readonly Func<IQVCharacterSelfHealingModifier, float> sSelfHealing = m =>
        m.GetSelfHealingRateBonusPct();
    private static readonly Func<IQVCharacterSwimModifier, float> sSwim = m => m.GetSwimDurationBonusPct();
    private static readonly Func<IQVCharacterIncapacitatedModifier, float> sIncapacitated = m =>
        m.GetIncapacitatedDyingRateBonusPct();
    private static readonly Func<IQVCharacterWaterPumpingModifier, float> sPumping = m => m.GetWaterPumpRateBonusPct();
    private static readonly Func<IQVCharacterWinchingModifier, float> sWinching = m => m.GetWinchingRateBonusPct();
    private static readonly Func<IQVCharacterFleeManoeuvreModifier, float> sFlee = m =>
        m.GetFleeManoeuvreChargeRateBonusPct();
    private static readonly Func<IQVCharacterKnockDownModifier, float> sKnockDown = m =>
        m.GetKnockDownDurationBonusPct();

    public float GetFireExtinguishRateFactor() => SumFactor(sExtinguish);

    /// <summary>
    /// The part above 1 also goes into self-healing: 1.5 here and 1.25 there give 1.75.
    /// </summary>
    public float GetHealingRateFactor() => SumFactor(sHealing);

    /// <summary>Self-healing counts the healing bonus too.</summary>
    public float GetSelfHealingRateFactor() =>
        MathF.Max(0f, SumFactor(sSelfHealing, false) + (GetHealingRateFactor() - 1f));

    public float GetMeleeDamageFactor(IQVCharacterAttackTarget? target) => ModifierTotals.GetMeleeDamageFactor(target);

    public float GetHealPctOnKill() => ModifierTotals.GetHealPctOnKill();

    public float GetSwimDurationFactor() => SumFactor(sSwim);

    public float GetIncapacitatedCountdownFactor() => SumFactor(sIncapacitated);

    public float GetDamageReceivedFactor(eQVDamageFlags damageFlags) =>
        ModifierTotals.GetDamageReceivedFactor(damageFlags);

    public float GetWaterPumpRateFactor() => SumFactor(sPumping);

    public float GetWinchingRateFactor() => SumFactor(sWinching);

    public float GetFleeManoeuvreChargeRateFactor() => SumFactor(sFlee);

    /// <summary>Not clamped: a large negative bonus may cancel knock-downs altogether.</summary>
    public float GetKnockDownDurationFactor() => SumFactor(sKnockDown, false);

    public float GetSkillWorkDoneXPFactor(eQVCharacterSkillType skillType) =>
        ModifierTotals.GetSkillWorkDoneXPFactor(skillType);

    public float GetSkillFactor(eQVCharacterSkillType skillType) => ModifierTotals.GetSkillFactor(skillType);

    public bool AlwaysPassesBraceForImpactTest() =>
        AnyModifier<IQVCharacterBraceForImpactModifier>(m => m.AlwaysPassBraceForImpact());

    /// <summary>
    /// Asked separately from AlwaysPassesBraceForImpactTest, so two modifiers can make both true at
    /// once; the caller must decide which one wins.
    /// </summary>
    public bool AlwaysFailsBraceForImpactTest() =>
        AnyModifier<IQVCharacterBraceForImpactModifier>(m => m.AlwaysFailBraceForImpact());

    public bool IsAlwaysKnockedOverboard() =>
        AnyModifier<IQVCharacterKnockOverboardModifier>(m => m.AlwaysKnockedOverboard());

    /// <summary>
    /// This too can be true together with IsAlwaysKnockedOverboard, as neither looks at the other.
    /// </summary>
    public bool IsNeverKnockedOverboard() =>
        AnyModifier<IQVCharacterKnockOverboardModifier>(m => m.NeverKnockedOverboard());

    /// <summary>Hands the config to every status effect that takes it; true when one did.</summary>
    public bool ApplyStatusEffect(QVCharacterStatusEffectConfig? config) => ModifierTotals.ApplyStatusEffect(config);

    public T? GetStatusEffect<T>()
        where T : QVCharacterStatusEffect => ModifierTotals.GetStatusEffect<T>();

    public bool IsStatusEffectActive(Type? type) => ModifierTotals.IsStatusEffectActive(type);

    public bool IsStatusEffectActive<T>()
        where T : QVCharacterStatusEffect => IsStatusEffectActive(typeof(T));

    /// <summary>
    /// The effect itself is not read: whichever one starts, the tooltip is marked as changed.
    /// </summary>
    public void OnStatusEffectActivated(QVCharacterStatusEffect effect) => mTooltipHasChanged = true;

    public void OnStatusEffectDeactivated(QVCharacterStatusEffect effect) => mTooltipHasChanged = true;

    public bool IsUnderPlayersControl() => ModifierTotals.IsUnderPlayersControl();

    /// <summary>
    /// Goes through the status effects, not through Stun, so the duration counts only if an effect
    /// accepts this config. The answer is dropped, and the caller does not learn whether one did.
    /// </summary>
    public void OnShipMajorImpactAndStunned(float stunDuration) =>
        ApplyStatusEffect(new QVKnockDownStatusEffectConfig { Duration = stunDuration });
}
