namespace Brackwater;

/// <summary>Choosing and testing cloud covers.</summary>
public static class QVCloudCover
{
    private static readonly eQVCloudCover[] sAll = [eQVCloudCover.Clear, eQVCloudCover.Overcast];

    public static eQVCloudCover[] GetAllCloudCovers() => [.. sAll];

    /// <summary>One cover picked evenly from those wholly inside the mask; 0 when none is.</summary>
    public static eQVCloudCover GetRandomCloudCover(eQVCloudCover cloudCovers) => QVFlagPick.Random(sAll, cloudCovers);

    public static bool IsSingleCloudCover(eQVCloudCover cloudCover) => QVFlagPick.IsSingle((int)cloudCover);
}
