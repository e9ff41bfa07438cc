namespace Brackwater;

/// <summary>How cloudy a map's sky is; authored data combines the flags to mean any of them.</summary>
[Flags]
public enum eQVCloudCover
{
    Clear = 1,
    Overcast = 2,
}
