/*
 * Files each modifier under the registered interfaces it implements, in lists kept on QVCharacter.
 * The factor methods fetch one list through GetModifierList and add its bonuses to 1, so bonuses
 * add up and do not multiply; a null list means the neutral result. The status effect methods scan
 * mStatusEffects instead, which QVCharacterSetup fills, and skip destroyed entries.
 */
namespace Brackwater;

/// <summary>Keeps the character's modifiers by the interfaces they answer to, and sums what they add to its rates, damage and skills.</summary>
internal sealed class QVCharacterModifierTotals
{
    private readonly QVCharacter mOwner;

    internal QVCharacterModifierTotals(QVCharacter owner) => mOwner = owner;

    /// <summary>
    /// Adds a list just for types that lack one, so a repeated call keeps the modifiers already
    /// filed.
    /// </summary>
    internal void SetupModifierRegistry()
    {
        foreach (var type in QVCharacter.modifierInterfaceTypes)
        {
            if (!mOwner.mModifiers.ContainsKey(type))
                mOwner.mModifiers[type] = [];
        }
    }

    /// <summary>
    /// A modifier with two registered interfaces goes into two lists and raises mModifiersCount by
    /// 2: the count is of entries, not of modifiers. Adding the same one again changes nothing.
    /// </summary>
    public void AddCharacterModifier(IQVCharacterModifier? modifier)
    {
        if (modifier.IsNullOrDestroyed())
            return;
        SetupModifierRegistry();
        var type = modifier!.GetType();
        foreach (var (interfaceType, list) in mOwner.mModifiers)
        {
            if (interfaceType.IsAssignableFrom(type) && !list.Contains(modifier))
            {
                list.Add(modifier);
                mOwner.mModifiersCount++;
            }
        }
    }

    /// <summary>
    /// Tests the bare reference, unlike the add, so a modifier that is already destroyed can still
    /// be taken out of its lists. The count drops once for each list it leaves, mirroring the add.
    /// </summary>
    public void RemoveCharacterModifier(IQVCharacterModifier? modifier)
    {
        if (ReferenceEquals(modifier, null))
            return;
        var type = modifier.GetType();
        foreach (var (interfaceType, list) in mOwner.mModifiers)
        {
            if (interfaceType.IsAssignableFrom(type) && list.Remove(modifier))
                mOwner.mModifiersCount--;
        }
    }

    /// <summary>
    /// Hands out the stored list itself, not a copy, so callers must not change it. An empty list
    /// comes back as null, which spares them a second test. T is looked up as the exact key, so it
    /// has to be one of the registered interface types.
    /// </summary>
    public List<IQVCharacterModifier>? GetModifierList<T>()
        where T : IQVCharacterModifier
    {
        if (mOwner.mModifiersCount <= 0)
            return null;
        return mOwner.mModifiers.TryGetValue(typeof(T), out var list) && list.Count > 0 ? list : null;
    }

    /// <summary>
    /// Bonuses of 0.2 and -0.5 give 0.7. Bonuses of -0.7 and -0.6 give -0.3, which becomes 0 unless
    /// clamp is false. The cast holds because the list under T takes in just what is assignable to
    /// T.
    /// </summary>
    internal float SumFactor<T>(Func<T, float> bonus, bool clamp = true)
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

    internal bool AnyModifier<T>(Func<T, bool> test)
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

    /// <summary>
    /// A target that is not a live QVCharacter gets the plain factor 1, since the bonuses are asked
    /// for a pair of characters, with the owner as the attacker.
    /// </summary>
    public float GetMeleeDamageFactor(IQVCharacterAttackTarget? target)
    {
        if (target is not QVCharacter character || !character.Exists())
            return 1f;
        var list = GetModifierList<IQVCharacterAttackDamageModifier>();
        if (list is null)
            return 1f;
        float sum = 1f;
        for (int i = 0; i < list.Count; i++)
            sum += ((IQVCharacterAttackDamageModifier)list[i]).GetMeleeDamageBonusPct(mOwner, character);
        return MathF.Max(0f, sum);
    }

    /// <summary>
    /// Starts from 0, not 1, because the result is an amount and not a factor: no modifiers means
    /// no healing.
    /// </summary>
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

    public float GetDamageReceivedFactor(eQVDamageFlags damageFlags)
    {
        var list = GetModifierList<IQVCharacterDamageReceivedModifier>();
        if (list is null)
            return 1f;
        float sum = 1f;
        for (int i = 0; i < list.Count; i++)
            sum += ((IQVCharacterDamageReceivedModifier)list[i]).GetDamageReceivedBonusPct(mOwner, damageFlags);
        return MathF.Max(0f, sum);
    }

    public float GetSkillWorkDoneXPFactor(eQVCharacterSkillType skillType)
    {
        var list = GetModifierList<IQVCharacterExperienceModifier>();
        if (list is null)
            return 1f;
        float factor = 1f;
        for (int i = 0; i < list.Count; i++)
        {
            var modifier = (IQVCharacterExperienceModifier)list[i];
            // One blocker ends the sum with 0, whatever bonuses were added before it, so the order
            // of the list does not matter.
            if (modifier.BlocksSkillWorkDoneXPGain())
                return 0f;
            factor += modifier.GetSkillWorkDoneXPBonusPct(skillType);
        }
        return factor;
    }

    /// <summary>
    /// Does not return early on a null list, because the captain's leader skill counts without
    /// modifiers too. A modifier bonus of 0.1 and a leader bonus of 0.25 give 1.35.
    /// </summary>
    public float GetSkillFactor(eQVCharacterSkillType skillType)
    {
        float x = 1f;
        var list = GetModifierList<IQVCharacterSkillModifier>();
        if (list is not null)
        {
            for (int i = 0; i < list.Count; i++)
                x += ((IQVCharacterSkillModifier)list[i]).GetSkillBonusPct(skillType);
        }
        var inventory = mOwner.PlayerOwner.OrNull()?.Inventory;
        if (inventory.Exists() && inventory.HasCaptain)
        {
            var leader = inventory.Captain.OrNull()?.Skills?.GetSkill<QVLeaderCharacterSkill>();
            if (leader is not null)
                x += leader.GetSkillBonusPct(skillType);
        }
        return MathF.Max(0f, x);
    }

    /// <summary>
    /// Offers the config to all the effects and does not stop at the first taker. True means at
    /// least one applied it.
    /// </summary>
    public bool ApplyStatusEffect(QVCharacterStatusEffectConfig? config)
    {
        if (config is null)
            return false;
        bool applied = false;
        for (int i = 0; i < mOwner.mStatusEffects.Count; i++)
        {
            var effect = mOwner.mStatusEffects[i];
            if (effect.Exists() && effect.CanApplyConfig(config) && effect.CanBeActive())
            {
                effect.ApplyConfig(config);
                applied = true;
            }
        }
        return applied;
    }

    /// <summary>
    /// Finds the first live effect of the type whether or not it is active; use
    /// IsStatusEffectActive when that matters.
    /// </summary>
    public T? GetStatusEffect<T>()
        where T : QVCharacterStatusEffect
    {
        foreach (var effect in mOwner.mStatusEffects)
        {
            if (effect is T found && found.Exists())
                return found;
        }
        return null;
    }

    /// <summary>
    /// A base type also matches the effects derived from it.
    /// </summary>
    public bool IsStatusEffectActive(Type? type)
    {
        if (type is null)
            return false;
        foreach (var effect in mOwner.mStatusEffects)
        {
            if (effect.Exists() && effect.IsActive && type.IsInstanceOfType(effect))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Control is the default: one active effect that prevents it is enough to take it away, and a
    /// character without effects has it.
    /// </summary>
    public bool IsUnderPlayersControl()
    {
        foreach (var effect in mOwner.mStatusEffects)
        {
            if (effect.Exists() && effect.IsActive && effect.PreventsPlayerControl)
                return false;
        }
        return true;
    }
}
