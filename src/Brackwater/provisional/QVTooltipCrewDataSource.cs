/*
 * Pairs a text with a crew skill for display; it never supplies an error or input binding, and
 * starts out marked as changed.
 */
namespace Brackwater;

/// <summary>What a tooltip tells about one crew skill.</summary>
public sealed class QVTooltipCrewDataSource(string? mainText, QVCharacterSkill? characterSkill) : IQVTooltipDataSource
{
    public string? MainText { get; } = mainText;

    public string? ErrorText => null;

    public string? InputBinding => null;

    public QVCharacterSkill? CharacterSkill { get; } = characterSkill;

    public bool HasChanged { get; set; } = true;
}
