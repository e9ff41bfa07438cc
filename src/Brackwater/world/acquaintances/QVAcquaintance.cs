namespace Brackwater;

/// <summary>Someone the captain has met: a label quests find them by, tags, texts and the world time they were met.</summary>
public sealed partial class QVAcquaintance : QVEntity, IQVLabeled
{
    [Authored]
    private string _Label = "";

    [Authored]
    private List<QVAcquaintanceTag?> _AcquaintanceTags = [];

    [Authored]
    private CVLocalizedText _NewAcquaintanceText = new();

    [Authored]
    private CVLocalizedText _ContextText = new();

    private int mTotalTimeStepsAtCreation;
    private List<QVAcquaintanceTag?> mTags = [];

    public string Label
    {
        get => _Label;
        set => _Label = value ?? "";
    }

    public int TotalTimeStepsAtCreation => mTotalTimeStepsAtCreation;

    /// <summary>The live tags: the template's own first, then those added since.</summary>
    public IReadOnlyList<QVAcquaintanceTag?> Tags => mTags;

    /// <summary>How many of the live tags came with the template; the save keeps only those after them.</summary>
    public int AuthoredTagCount => _AcquaintanceTags.Count;

    /// <summary>Whether the template's own tag list has an entry that names nothing.</summary>
    public bool HasEmptyAuthoredTag => _AcquaintanceTags.Exists(static t => !t.Exists());

    protected override void OnCreate()
    {
        base.OnCreate();
        mTags = [];
        foreach (var tag in _AcquaintanceTags)
        {
            if (tag.Exists())
                mTags.Add(tag);
        }
    }

    public void Initialize(int totalTimeSteps) => mTotalTimeStepsAtCreation = totalTimeSteps;

    public void AddTag(QVAcquaintanceTag? tag)
    {
        if (tag.Exists() && !mTags.Contains(tag))
            mTags.Add(tag);
    }

    public void AddTags(IReadOnlyList<QVAcquaintanceTag?>? tags)
    {
        if (tags is null)
            return;
        for (int i = 0; i < tags.Count; i++)
            AddTag(tags[i]);
    }

    public bool HasTag(QVAcquaintanceTag? tag) => tag.Exists() && mTags.Contains(tag);

    public bool HasAllTags(IReadOnlyList<QVAcquaintanceTag?>? tags)
    {
        if (tags is null)
            return true;
        for (int i = 0; i < tags.Count; i++)
        {
            if (!HasTag(tags[i]))
                return false;
        }
        return true;
    }

    public bool HasAnyTag(IReadOnlyList<QVAcquaintanceTag?>? tags)
    {
        if (tags is null)
            return false;
        for (int i = 0; i < tags.Count; i++)
        {
            if (HasTag(tags[i]))
                return true;
        }
        return false;
    }

    public bool MatchesCondition(QVAcquaintanceCondition? condition)
    {
        if (condition is null)
            return false;
        if (condition.FromPrefab.Exists() && !AssetID.Equals(condition.FromPrefab.AssetID))
            return false;
        if (
            !string.IsNullOrEmpty(condition.Label)
            && !string.Equals(Label, condition.Label, StringComparison.OrdinalIgnoreCase)
        )
            return false;
        if (condition.MinTimeStepsAge > 0)
        {
            var time = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WorldTime.OrNull();
            if (time.Exists() && time.TotalTimeSteps - mTotalTimeStepsAtCreation < condition.MinTimeStepsAge)
                return false;
        }
        if (condition.MatchAllTags.Count > 0 && !HasAllTags(condition.MatchAllTags))
            return false;
        if (condition.MatchOneTags.Count > 0 && !HasAnyTag(condition.MatchOneTags))
            return false;
        return true;
    }

    /// <summary>Their own meeting text, else that of their first tag that has one; empty when none has.</summary>
    public string GetNewAcquaintanceText() => FirstText(_NewAcquaintanceText, static t => t.NewAcquaintanceText);

    /// <summary>Their own context text, else that of their first tag that has one; empty when none has.</summary>
    public string GetContextText() => FirstText(_ContextText, static t => t.ContextText);

    private string FirstText(CVLocalizedText own, Func<QVAcquaintanceTag, CVLocalizedText> ofTag)
    {
        if (!own.IsBlank)
            return own.ToString();
        foreach (var tag in mTags)
        {
            if (tag.Exists() && !ofTag(tag).IsBlank)
                return ofTag(tag).ToString();
        }
        return "";
    }
}
