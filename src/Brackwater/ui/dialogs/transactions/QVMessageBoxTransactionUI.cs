namespace Brackwater;

/// <summary>
/// A line of the message box showing part of a list of transactions. It takes out of the list what it shows, so
/// the next line template only sees what is left.
/// </summary>
public abstract class QVMessageBoxTransactionUI : QVBehaviour
{
    private bool mIsVisible;

    public bool IsVisible => mIsVisible;

    protected override void OnCreate() => Owner.SetActive(mIsVisible);

    public abstract bool CanHandleTransaction(List<QVTransaction> transactions);

    protected abstract bool OnShow(List<QVTransaction> transactions);

    protected abstract void OnClose();

    public void Show(List<QVTransaction> transactions)
    {
        if (!OnShow(transactions))
        {
            Close();
            return;
        }
        mIsVisible = true;
        Owner.SetActive(true);
    }

    public void Close()
    {
        if (!mIsVisible)
            return;
        OnClose();
        mIsVisible = false;
        Owner.SetActive(false);
    }

    /// <summary>The transactions of a class, in list order; with removal they also leave the list.</summary>
    public static List<T> Convert<T>(List<QVTransaction> transactions, bool removeThoseConverted)
        where T : QVTransaction
    {
        var result = new List<T>();
        for (int i = 0; i < transactions.Count; i++)
        {
            if (transactions[i] is T match)
                result.Add(match);
        }
        if (removeThoseConverted)
            transactions.RemoveAll(t => t is T);
        return result;
    }

    protected static T? TakeFirst<T>(List<QVTransaction> transactions)
        where T : QVTransaction
    {
        int index = transactions.FindIndex(t => t is T);
        if (index < 0)
            return null;
        var first = (T)transactions[index];
        transactions.RemoveAt(index);
        return first;
    }
}
