namespace Brackwater;

/// <summary>What a tooltip tells about one crew skill: a header line, then the description.</summary>
public class QVTooltipCrewDataSource(string? mainText, QVCharacterSkill? characterSkill)
    : QVTooltipDataSource(mainText, null),
        IQVTooltipCrewDataSource
{
    public QVCharacterSkill? CharacterSkill { get; } = characterSkill;
}
