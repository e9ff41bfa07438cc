/*
 * Keeps the tags and two localized texts of a person the player has met, and answers tag checks
 * against that list.
 */
namespace Brackwater;

/// <summary>Someone the player has met.</summary>
public class QVAcquaintance : QVEntity
{
    public bool MatchesCondition(QVAcquaintanceCondition? condition) => condition is not null;

    public List<QVAcquaintanceTag?> Tags = [];
    public CVLocalizedText NewAcquaintanceText = new();
    public CVLocalizedText ContextText = new();

    /// <summary>
    /// A missing tag gives false, even if the list itself holds a null entry.
    /// </summary>
    public bool HasTag(QVAcquaintanceTag? tag) => tag.Exists() && Tags.Contains(tag);

    public string GetNewAcquaintanceText() => NewAcquaintanceText.ToString();

    public string GetContextText() => ContextText.ToString();
}
