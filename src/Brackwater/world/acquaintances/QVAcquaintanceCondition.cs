namespace Brackwater;

/// <summary>A test on an acquaintance; every part left empty lets any acquaintance through.</summary>
[Serializable]
public class QVAcquaintanceCondition
{
    /// <summary>The template the acquaintance must have been made from.</summary>
    public QVAcquaintance? FromPrefab;

    /// <summary>The label it must carry, in any letter case.</summary>
    public string Label = "";

    /// <summary>When above 0, how many world time steps must have passed since it was met.</summary>
    public int MinTimeStepsAge;

    public List<QVAcquaintanceTag?> MatchAllTags = [];
    public List<QVAcquaintanceTag?> MatchOneTags = [];
}
