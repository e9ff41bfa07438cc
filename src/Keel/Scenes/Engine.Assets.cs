namespace Keel;

public sealed partial class Engine
{
    private readonly List<Asset> mAssets = [];

    /// <summary>The assets and templates made while this engine runs, in the order they were made.</summary>
    public IReadOnlyList<Asset> LoadedAssets => mAssets;

    internal void TrackAsset(Asset asset) => mAssets.Add(asset);
}
