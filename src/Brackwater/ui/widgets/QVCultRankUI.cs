/*
 * Shows a rank number as a sprite and a name on an optional image and label. SetRank is the step
 * that writes to both: SetResourceAmount passes its amount there as the rank, and a change of
 * TrimmedMode runs it again with the remembered rank. The lookups all go through GetRankConfig,
 * which fits the rank to the list.
 */
namespace Brackwater;

/// <summary>The picture and name of a rank in the cult, full or trimmed.</summary>
public sealed class QVCultRankUI : QVBehaviour, IQVInventoryResourceHandlerUI
{
    /// <summary>How one rank looks; entry i of the list belongs to rank i + 1.</summary>
    [Serializable]
    public sealed class RankConfig
    {
        public Sprite? Sprite;
        public Sprite? TrimmedSprite;
        public CVLocalizedText DisplayName = new();
    }

    public Image? Image;
    public Label? DisplayNameText;
    public List<RankConfig> RankSprites = [];

    private int mRank = -1;
    private bool mTrimmedMode;

    public bool TrimmedMode
    {
        get => mTrimmedMode;
        set
        {
            if (mTrimmedMode == value)
                return;
            mTrimmedMode = value;
            // Until SetRank is first called the rank is -1, so the mode is just kept for that
            // call.
            if (mRank >= 0)
                SetRank(mRank);
        }
    }

    public RankConfig? GetRankConfig(int rank)
    {
        // Ranks past the list share its last entry: with 3 entries, rank 5 gives min(4, 2) = 2.
        // Rank 0 or an empty list gives -1, hence null.
        int index = Math.Min(rank - 1, RankSprites.Count - 1);
        return index < 0 ? null : RankSprites[index];
    }

    public Sprite? GetRankSprite(int rank)
    {
        var config = GetRankConfig(rank);
        if (config is null)
            return null;
        return mTrimmedMode && config.TrimmedSprite.Exists() ? config.TrimmedSprite : config.Sprite.OrNull();
    }

    public CVLocalizedText? GetRankDisplayName(int rank) => GetRankConfig(rank)?.DisplayName;

    public void SetRank(int rank)
    {
        mRank = rank;
        if (Image.Exists())
        {
            var sprite = GetRankSprite(rank);
            Image.Sprite = sprite;
            Image.Owner.SetActive(sprite.Exists());
        }
        if (DisplayNameText.Exists())
        {
            string name = GetRankDisplayName(rank)?.ToString() ?? "";
            DisplayNameText.Text = name;
            DisplayNameText.Owner.SetActive(name.Length > 0);
        }
    }

    public void SetResourceAmount(int resourceAmount) => SetRank(resourceAmount);

    /// <summary>
    /// Writes nothing to the new label; its text comes with the next SetRank.
    /// </summary>
    public void SetValueText(Label? text) => DisplayNameText = text;
}
