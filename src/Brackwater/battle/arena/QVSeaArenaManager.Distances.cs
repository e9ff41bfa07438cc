namespace Brackwater;

public partial class QVSeaArenaManager
{
    /// <summary>
    /// One distance band: the gap between the vessels' facing hull edges, along the move plane, where the band
    /// starts, where it ends and where a vessel settles in it. Only the start is authored.
    /// </summary>
    [Serializable]
    public sealed class QVDistanceSettings
    {
        public float StartDistance;

        [Transient]
        public float EndDistance;

        [Transient]
        public float RestDistance;
    }

    /// <summary>A band's upper edge counts this much further, so the band does not flicker at its border.</summary>
    private const float cBandEndTolerance = 1f;

    public IReadOnlyList<QVDistanceSettings> DistanceSettings => mDistanceSettings;

    private void SetupDistanceBands()
    {
        mDistanceSettings.Clear();
        mDistanceSettings.Add(BoardingDistanceSettings);
        mDistanceSettings.Add(CloseDistanceSettings);
        mDistanceSettings.Add(MediumDistanceSettings);
        mDistanceSettings.Add(FarDistanceSettings);
        int last = mDistanceSettings.Count - 1;
        for (int i = 0; i < last; i++)
            mDistanceSettings[i].EndDistance = mDistanceSettings[i + 1].StartDistance;
        var before = mDistanceSettings[last - 1];
        var far = mDistanceSettings[last];
        far.EndDistance = far.StartDistance + (before.EndDistance - before.StartDistance);
        foreach (var band in mDistanceSettings)
            band.RestDistance = (band.StartDistance + band.EndDistance) * 0.5f;
    }

    public QVDistanceSettings GetDistanceSettings(eQVVesselDistance band) =>
        (int)band >= 0 && (int)band < mDistanceSettings.Count ? mDistanceSettings[(int)band] : MediumDistanceSettings;

    public eQVVesselDistance CalculateVesselDistance(float distance)
    {
        if (mDistanceSettings.Count == 0)
            return eQVVesselDistance.Medium;
        for (int i = 0; i < mDistanceSettings.Count; i++)
        {
            if (mDistanceSettings[i].EndDistance + cBandEndTolerance >= distance)
                return (eQVVesselDistance)i;
        }
        return eQVVesselDistance.Far;
    }

    /// <summary>The band position measured between rest distances: 0 at the boarding rest, 3 at the far one.</summary>
    public float CalculateVesselDistanceRestAlpha(float distance)
    {
        if (mDistanceSettings.Count < 4)
            return 3f;
        for (int i = 0; i < 3; i++)
        {
            float lower = mDistanceSettings[i].RestDistance;
            float upper = mDistanceSettings[i + 1].RestDistance;
            if ((i == 0 || distance >= lower) && distance <= upper)
                return i + (distance - lower) / (upper - lower);
        }
        return 3f;
    }

    /// <summary>The band position measured across each band's own span: its index at its start.</summary>
    public float CalculateVesselDistanceBlockAlpha(float distance)
    {
        for (int i = 0; i < mDistanceSettings.Count; i++)
        {
            var band = mDistanceSettings[i];
            if ((i == 0 || distance >= band.StartDistance) && distance <= band.EndDistance)
                return i + (distance - band.StartDistance) / (band.EndDistance - band.StartDistance);
        }
        return 4f;
    }
}
