/*
 * Spawns and removes the pieces of the fort's look, run on map entry, map exit and each change of
 * faction.
 */
namespace Brackwater;

public partial class QVSeaFortMapFeature
{
    private readonly List<QVSeaFortContent> mContentSearch = [];

    /// <summary>Spawns afresh the content of every content child whose conditions hold for the fort now.</summary>
    public void SpawnContent()
    {
        // Old content goes first, so a change of faction doesn't leave two looks standing
        // together.
        if (mSeaFortContent is not null)
        {
            foreach (var content in mSeaFortContent)
                content.OrNull()?.DestroyContent();
            mSeaFortContent.Clear();
        }
        else
            mSeaFortContent = [];
        mContentSearch.Clear();
        Owner.FindAllInChildren(mContentSearch, includeInactive: true);
        foreach (var content in mContentSearch)
        {
            // ApplyContent tells whether content stands, so only those pieces are kept for
            // DestroyContent to remove later.
            if (content.Exists() && content.ApplyContent(this, checkConditions: true))
                mSeaFortContent.Add(content);
        }
        mContentSearch.Clear();
    }

    private void DestroyContent()
    {
        if (mSeaFortContent is null)
            return;
        foreach (var content in mSeaFortContent)
            content.OrNull()?.DestroyContent();
        mSeaFortContent.Clear();
    }
}
