namespace Brackwater;

/// <summary>A list of transaction records, as a quest dialogue node keeps its pending choices.</summary>
[Serializable]
public sealed class QVTransactionSaveList
{
    public List<QVTransaction.QVSave> List = [];

    public QVTransactionSaveList() { }

    /// <summary>Keeps the given list itself, not a copy.</summary>
    public QVTransactionSaveList(List<QVTransaction.QVSave> list) => List = list;
}
