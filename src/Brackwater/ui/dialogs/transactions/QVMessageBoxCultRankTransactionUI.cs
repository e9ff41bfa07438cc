/*
 * Spawns a rank view under the box, or under this line when no box is set, and destroys it again
 * on close. The rank shown is read from the main player's inventory, not from the transactions.
 */
namespace Brackwater;

/// <summary>The player's standing in the cult after a change of rank, as a trimmed rank view.</summary>
public sealed class QVMessageBoxCultRankTransactionUI : QVMessageBoxTransactionUI
{
    public QVCultRankUI? CultRankUIPrefab;
    public UiRect? CultRankUIBox;

    private QVCultRankUI? mCultRankUI;

    public override bool CanHandleTransaction(List<QVTransaction> transactions) =>
        transactions.Exists(t => t is QVTransactionCultRank);

    protected override bool OnShow(List<QVTransaction> transactions)
    {
        // Called for its removal alone: the rank changes leave the list together, even if the
        // checks below then refuse the line.
        Convert<QVTransactionCultRank>(transactions, removeThoseConverted: true);
        var inventory = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory;
        if (!CultRankUIPrefab.Exists() || !inventory.Exists() || !inventory.SupportsResource(eQVResource.CultRank))
            return false;
        var parent = CultRankUIBox.Exists() ? CultRankUIBox.Transform : Transform;
        mCultRankUI = QVSpawner.Current.SpawnComponent(CultRankUIPrefab, parent, null, null, eQVTransformSpace.Local);
        if (!mCultRankUI.Exists())
            return false;
        mCultRankUI.TrimmedMode = true;
        mCultRankUI.SetRank(inventory.CultRank);
        var rect = mCultRankUI.Find<UiRect>();
        if (rect.Exists())
        {
            // Anchors at opposite corners make the view stretch with its parent.
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.One;
        }
        return true;
    }

    protected override void OnClose()
    {
        // Destroying the owner removes the whole spawned object, not just its rank component.
        if (mCultRankUI.Exists())
            Destroy(mCultRankUI.Owner);
        mCultRankUI = null;
    }
}
