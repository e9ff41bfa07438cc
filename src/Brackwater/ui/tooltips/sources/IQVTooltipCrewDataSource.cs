namespace Brackwater;

/// <summary>The text of one crew skill, with the skill itself for its icon and level bar.</summary>
public interface IQVTooltipCrewDataSource : IQVTooltipDataSource
{
    QVCharacterSkill? CharacterSkill { get; }
}
