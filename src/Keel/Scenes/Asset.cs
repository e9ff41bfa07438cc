namespace Keel;

/// <summary>Base of authored data assets. Assets are shared, never copied by spawning.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>Every asset made while an engine runs is listed in its <see cref="Engine.LoadedAssets"/>.</summary>
    protected Asset() => Engine.CurrentOrNull?.TrackAsset(this);

    /// <summary>Stable identity across builds, from the content path and entry.</summary>
    public AssetId AssetId { get; set; }

    /// <summary>The content path it was loaded from ("ship/sloop", "crew/traits:Brave"), or empty when made in code.</summary>
    public string ContentPath { get; set; } = "";
}
