namespace Brackwater;

public sealed partial class QVCharacter
{
    private static readonly List<Type> modifierInterfaceTypes = CVReflectionUtils.GetInterfaceSubTypes(
        typeof(IQVCharacterModifier),
        false
    );

    private readonly Dictionary<Type, List<IQVCharacterModifier>> mModifiers = [];
    private int mModifiersCount;

    public static IReadOnlyList<Type> ModifierInterfaceTypes => modifierInterfaceTypes;

    public int ModifiersCount => mModifiersCount;

    private void SetupModifierRegistry()
    {
        foreach (var type in modifierInterfaceTypes)
        {
            if (!mModifiers.ContainsKey(type))
                mModifiers[type] = [];
        }
    }

    /// <summary>Lists the modifier once under every modifier interface it implements.</summary>
    public void AddCharacterModifier(IQVCharacterModifier? modifier)
    {
        if (modifier.IsNullOrDestroyed())
            return;
        SetupModifierRegistry();
        var type = modifier!.GetType();
        foreach (var (interfaceType, list) in mModifiers)
        {
            if (interfaceType.IsAssignableFrom(type) && !list.Contains(modifier))
            {
                list.Add(modifier);
                mModifiersCount++;
            }
        }
    }

    public void RemoveCharacterModifier(IQVCharacterModifier? modifier)
    {
        if (ReferenceEquals(modifier, null))
            return;
        var type = modifier.GetType();
        foreach (var (interfaceType, list) in mModifiers)
        {
            if (interfaceType.IsAssignableFrom(type) && list.Remove(modifier))
                mModifiersCount--;
        }
    }

    public List<IQVCharacterModifier>? GetModifierList<T>()
        where T : IQVCharacterModifier
    {
        if (mModifiersCount <= 0)
            return null;
        return mModifiers.TryGetValue(typeof(T), out var list) && list.Count > 0 ? list : null;
    }

    private float SumFactor<T>(Func<T, float> bonus, bool clamp = true)
        where T : IQVCharacterModifier
    {
        var list = GetModifierList<T>();
        if (list is null)
            return 1f;
        float sum = 1f;
        for (int i = 0; i < list.Count; i++)
            sum += bonus((T)list[i]);
        return clamp ? MathF.Max(0f, sum) : sum;
    }

    private bool AnyModifier<T>(Func<T, bool> test)
        where T : IQVCharacterModifier
    {
        var list = GetModifierList<T>();
        if (list is null)
            return false;
        for (int i = 0; i < list.Count; i++)
        {
            if (test((T)list[i]))
                return true;
        }
        return false;
    }

    private static readonly Func<IQVCharacterFireExtinguishingModifier, float> sExtinguish = m =>
        m.GetExtinguishRateBonusPct();
    private static readonly Func<IQVCharacterHealingModifier, float> sHealing = m => m.GetHealingRateBonusPct();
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

    public float GetHealingRateFactor() => SumFactor(sHealing);

    /// <summary>Self-healing counts the healing bonus too.</summary>
    public float GetSelfHealingRateFactor() =>
        MathF.Max(0f, SumFactor(sSelfHealing, false) + (GetHealingRateFactor() - 1f));

    public float GetMeleeDamageFactor(IQVCharacterAttackTarget? target)
    {
        if (target is not QVCharacter character || !character.Exists())
            return 1f;
        var list = GetModifierList<IQVCharacterAttackDamageModifier>();
        if (list is null)
            return 1f;
        float sum = 1f;
        for (int i = 0; i < list.Count; i++)
            sum += ((IQVCharacterAttackDamageModifier)list[i]).GetMeleeDamageBonusPct(this, character);
        return MathF.Max(0f, sum);
    }

    public float GetHealPctOnKill()
    {
        var list = GetModifierList<IQVCharacterHealthLeachModifier>();
        if (list is null)
            return 0f;
        float sum = 0f;
        for (int i = 0; i < list.Count; i++)
            sum += ((IQVCharacterHealthLeachModifier)list[i]).GetHealPctOnKill();
        return MathF.Max(0f, sum);
    }

    public float GetSwimDurationFactor() => SumFactor(sSwim);

    public float GetIncapacitatedCountdownFactor() => SumFactor(sIncapacitated);

    public float GetDamageReceivedFactor(eQVDamageFlags damageFlags)
    {
        var list = GetModifierList<IQVCharacterDamageReceivedModifier>();
        if (list is null)
            return 1f;
        float sum = 1f;
        for (int i = 0; i < list.Count; i++)
            sum += ((IQVCharacterDamageReceivedModifier)list[i]).GetDamageReceivedBonusPct(this, damageFlags);
        return MathF.Max(0f, sum);
    }

    public float GetWaterPumpRateFactor() => SumFactor(sPumping);

    public float GetWinchingRateFactor() => SumFactor(sWinching);

    public float GetFleeManoeuvreChargeRateFactor() => SumFactor(sFlee);

    /// <summary>Not clamped: a large negative bonus may cancel knock-downs altogether.</summary>
    public float GetKnockDownDurationFactor() => SumFactor(sKnockDown, false);

    public float GetSkillWorkDoneXPFactor(eQVCharacterSkillType skillType)
    {
        var list = GetModifierList<IQVCharacterExperienceModifier>();
        if (list is null)
            return 1f;
        float factor = 1f;
        for (int i = 0; i < list.Count; i++)
        {
            var modifier = (IQVCharacterExperienceModifier)list[i];
            if (modifier.BlocksSkillWorkDoneXPGain())
                return 0f;
            factor += modifier.GetSkillWorkDoneXPBonusPct(skillType);
        }
        return factor;
    }

    public float GetSkillFactor(eQVCharacterSkillType skillType)
    {
        float x = 1f;
        var list = GetModifierList<IQVCharacterSkillModifier>();
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
                x += ((IQVCharacterSkillModifier)list[i]).GetSkillBonusPct(skillType);
        }
        var inventory = PlayerOwner.OrNull()?.Inventory;
        if (inventory.Exists() && inventory.HasCaptain)
        {
            var leader = inventory.Captain.OrNull()?.Skills?.GetSkill<QVLeaderCharacterSkill>();
            if (leader is not null)
                x += leader.GetSkillBonusPct(skillType);
        }
        return MathF.Max(0f, x);
    }

    public bool AlwaysPassesBraceForImpactTest() =>
        AnyModifier<IQVCharacterBraceForImpactModifier>(m => m.AlwaysPassBraceForImpact());

    public bool AlwaysFailsBraceForImpactTest() =>
        AnyModifier<IQVCharacterBraceForImpactModifier>(m => m.AlwaysFailBraceForImpact());

    public bool IsAlwaysKnockedOverboard() =>
        AnyModifier<IQVCharacterKnockOverboardModifier>(m => m.AlwaysKnockedOverboard());

    public bool IsNeverKnockedOverboard() =>
        AnyModifier<IQVCharacterKnockOverboardModifier>(m => m.NeverKnockedOverboard());

    /// <summary>Hands the config to every status effect that takes it; true when one did.</summary>
    public bool ApplyStatusEffect(QVCharacterStatusEffectConfig? config)
    {
        if (config is null)
            return false;
        bool applied = false;
        for (int i = 0; i < mStatusEffects.Count; i++)
        {
            var effect = mStatusEffects[i];
            if (effect.Exists() && effect.CanApplyConfig(config) && effect.CanBeActive())
            {
                effect.ApplyConfig(config);
                applied = true;
            }
        }
        return applied;
    }

    public T? GetStatusEffect<T>()
        where T : QVCharacterStatusEffect
    {
        foreach (var effect in mStatusEffects)
        {
            if (effect is T found && found.Exists())
                return found;
        }
        return null;
    }

    public bool IsStatusEffectActive(Type? type)
    {
        if (type is null)
            return false;
        foreach (var effect in mStatusEffects)
        {
            if (effect.Exists() && effect.IsActive && type.IsInstanceOfType(effect))
                return true;
        }
        return false;
    }

    public bool IsStatusEffectActive<T>()
        where T : QVCharacterStatusEffect => IsStatusEffectActive(typeof(T));

    public void OnStatusEffectActivated(QVCharacterStatusEffect effect) => mTooltipHasChanged = true;

    public void OnStatusEffectDeactivated(QVCharacterStatusEffect effect) => mTooltipHasChanged = true;

    public bool IsUnderPlayersControl()
    {
        foreach (var effect in mStatusEffects)
        {
            if (effect.Exists() && effect.IsActive && effect.PreventsPlayerControl)
                return false;
        }
        return true;
    }

    public void OnShipMajorImpactAndStunned(float stunDuration) =>
        ApplyStatusEffect(new QVKnockDownStatusEffectConfig { Duration = stunDuration });
}
