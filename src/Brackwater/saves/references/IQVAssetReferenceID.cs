namespace Brackwater;

/// <summary>Something that carries the id of the authored asset it is or was made from.</summary>
public interface IQVAssetReferenceID
{
    QVAssetReferenceID AssetID { get; }
}

public static class IQVAssetReferenceIDExtensions
{
    /// <summary>
    /// The registered asset with the holder's id: for a spawned entity the template it was made from, for an asset
    /// the asset itself; none when that is not registered or not a <typeparamref name="T"/>.
    /// </summary>
    public static T? FindSourceAsset<T>(this IQVAssetReferenceID? holder)
        where T : class => holder.Exists() ? QVAssetReferenceManager.Instance.OrNull()?.Find<T>(holder.AssetID) : null;
}
