/*
 * Yields a bonus when the asked skill is among SkillTypes and CheckConditions accepts the current
 * surroundings, else 0. The surroundings are read anew from the arena manager on each call, so the
 * bonus can come and go. The tooltip ignores them and shows the percentage without its sign.
 */
namespace Brackwater;

/// <summary>Better or worse at some skills, perhaps only at some times, places, waters or weathers.</summary>
public sealed class QVSkillCharacterTrait : QVCharacterTrait, IQVCharacterSkillModifier
{
    public eQVCharacterSkillTypeFlag SkillTypes;

    /// <summary>Whole-number percentage.</summary>
    public int SkillBonusPct;
    public bool LimitedToTimeOfDay;
    /// <summary>
    /// All bits are set, so until narrowed this mask matches any nonzero time of day.
    /// </summary>
    public eQVTimeOfDay TimeOfDayCondition = (eQVTimeOfDay)(-1);
    public bool LimitedToBiome;
    public eQVBiome BiomeCondition = (eQVBiome)(-1);
    public bool LimitedToWaterMode;
    public eQVSeaArenaWaterMode WaterModeCondition = (eQVSeaArenaWaterMode)(-1);
    public bool LimitedToWeather;
    public eQVWeatherType WeatherCondition = (eQVWeatherType)(-1);

    public float GetSkillBonusPct(eQVCharacterSkillType skillType) =>
        SkillTypes.HasSkillType(skillType) && CheckConditions() ? Fraction(SkillBonusPct) : 0f;

    public override object? GetTraitBonusForTooltip() => Math.Abs(SkillBonusPct);

    /// <summary>With a limit set, the trait works only in sea battles that match it.</summary>
    public bool CheckConditions()
    {
        if (!LimitedToTimeOfDay && !LimitedToBiome && !LimitedToWaterMode && !LimitedToWeather)
            return true;
        if (QVGameManager.Instance.OrNull()?.ArenaManager is not QVSeaArenaManager arena || !arena.Exists())
            return false;
        var profile = arena.WaterProfile;
        // One shared bit is enough, but each limit switched on must pass: condition 6 accepts a
        // profile value of 2 and rejects 1.
        if (LimitedToTimeOfDay && (!profile.Exists() || (profile.TimeOfDay & TimeOfDayCondition) == 0))
            return false;
        if (LimitedToBiome && (!profile.Exists() || (profile.Biome & BiomeCondition) == 0))
            return false;
        if (LimitedToWaterMode)
        {
            // A missing profile leaves the mode null, which then fails the check below instead of
            // throwing.
            var mode = profile.OrNull()?.GetWaterMode();
            if (!mode.Exists() || (mode.WaterMode & WaterModeCondition) == 0)
                return false;
        }
        if (LimitedToWeather)
        {
            var weather = arena.WeatherMachine;
            if (!weather.Exists() || !weather.HasWeather(WeatherCondition, true))
                return false;
        }
        return true;
    }
}
