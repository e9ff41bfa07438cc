namespace Keel;

public sealed partial class Engine
{
    // Held weakly: content assets are kept by the content loader, while materials and meshes made at run time for
    // one battle must be free to go when nothing draws them any more.
    private readonly List<WeakReference<Asset>> mAssets = [];
    private int mAssetsAtLastSweep;

    /// <summary>The assets and templates made while this engine runs and still alive, in the order they were made.</summary>
    public IReadOnlyList<Asset> LoadedAssets
    {
        get
        {
            var live = new List<Asset>(mAssets.Count);
            foreach (var weak in mAssets)
                if (weak.TryGetTarget(out var asset))
                    live.Add(asset);
            return live;
        }
    }

    internal void TrackAsset(Asset asset)
    {
        if (mAssets.Count >= 2 * mAssetsAtLastSweep + 256)
        {
            mAssets.RemoveAll(static weak => !weak.TryGetTarget(out _));
            mAssetsAtLastSweep = mAssets.Count;
        }
        mAssets.Add(new WeakReference<Asset>(asset));
    }
}
