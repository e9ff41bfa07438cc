namespace Brackwater;

/// <summary>
/// The manoeuvre a HUD widget found in its ship's list, kept for the widget's next asks. The list changes only when
/// the ship gathers her manoeuvres again (<see cref="QVSeaArenaShipController.ShipManoeuvresVersion"/> moves), and a
/// destroyed manoeuvre never comes back: so while the list stands, the first one that matched stays the first as
/// long as it is there, and where none matched none will. Widgets ask every frame, and the search tests each
/// manoeuvre's type.
/// </summary>
internal struct QVKeptManoeuvre<TKey>
{
    private QVSeaArenaShipController? mFoundIn;
    private TKey? mKey;
    private int mVersion;
    private QVShipManoeuvre? mFound;
    private bool mFoundOne;

    /// <summary>
    /// What <paramref name="find"/> gives for this ship and key: the kept answer while it still holds, else a new
    /// search, kept in its turn. <paramref name="find"/> must return the first existing manoeuvre of the ship's list
    /// that matches the key, and the match must rest on nothing that changes while the manoeuvre exists.
    /// </summary>
    public QVShipManoeuvre? Get(
        QVSeaArenaShipController controller,
        TKey key,
        Func<QVSeaArenaShipController, TKey, QVShipManoeuvre?> find
    )
    {
        if (
            !ReferenceEquals(controller, mFoundIn)
            || !EqualityComparer<TKey>.Default.Equals(key, mKey)
            || controller.ShipManoeuvresVersion != mVersion
            || (mFoundOne && !mFound.Exists())
        )
        {
            mFoundIn = controller;
            mKey = key;
            mVersion = controller.ShipManoeuvresVersion;
            mFound = find(controller, key);
            mFoundOne = mFound.Exists();
        }
        return mFound;
    }
}
