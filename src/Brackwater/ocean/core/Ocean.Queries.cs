namespace Swellmere;

public partial class Ocean
{
    /// <summary>The surface height at a world position, the ocean's level included.</summary>
    public float QueryWaves(float x, float z)
    {
        m_query.result.Clear();
        m_query.posX = x;
        m_query.posZ = z;
        Sample(m_query);
        return m_query.result.height + level;
    }

    /// <summary>The surface height at a world position, and whether an overlay cuts the surface away there.</summary>
    public float QueryWaves(float x, float z, out bool isClipped)
    {
        m_query.result.Clear();
        m_query.posX = x;
        m_query.posZ = z;
        Sample(m_query);
        isClipped = m_query.result.isClipped;
        return m_query.result.height + level;
    }

    public void QueryWaves(WaveQuery query)
    {
        Sample(query);
        query.result.height += level;
    }

    public void QueryWaves(IEnumerable<WaveQuery> querys)
    {
        foreach (var query in querys)
            QueryWaves(query);
    }

    private void Sample(WaveQuery query)
    {
        if (!Enabled)
            return;
        if (Spectrum.Exists())
            Spectrum.QueryWaves(query);
        OverlayManager?.QueryWaves(query);
    }

    /// <summary>A surface normal from the heights half a unit either side; steep slopes give no invalid number.</summary>
    public Vector3 QueryNormal(float x, float z)
    {
        float a = QueryWaves(x - 0.5f, z) - QueryWaves(x + 0.5f, z);
        float b = QueryWaves(x, z - 0.5f) - QueryWaves(x, z + 0.5f);
        // Where a wave rises more than a unit over a unit, 1 - a² - b² goes below 0; its root would not be a number.
        var n = new Vector3(a, MathF.Sqrt(MathF.Max(0f, 1f - a * a - b * b)), b);
        float length = n.Length();
        return length > 1e-6f ? n / length : Vector3.UnitY;
    }

    /// <summary>Which parts the shared query of the simple calls samples.</summary>
    public void SetQueryWavesSampling(bool overlays, bool grid0, bool grid1, bool grid2, bool grid3)
    {
        m_query.sampleOverlay = overlays;
        m_query.sampleSpectrum[0] = grid0;
        m_query.sampleSpectrum[1] = grid1;
        m_query.sampleSpectrum[2] = grid2;
        m_query.sampleSpectrum[3] = grid3;
    }

    /// <summary>Answers a batch of queries through the scheduler, on a worker or spread over frames.</summary>
    public void QueryWavesWithAsyncTask(WaveQueryTask? task)
    {
        if (task is null || m_scheduler is null || (task.IsScheduled && !task.Done) || !Enabled)
            return;
        task.Reset(Spectrum, PositionOffset, level);
        task.OverlaySampler = task.SupportsOverlays ? OverlayManager : null;
        task.IsScheduled = true;
        m_scheduler.Run(task);
    }

    // The shape of the game's ocean service, which this surface does not serve.

    public QVShipBow? CreateShipBow() => null;

    public QVMobileWave? CreateWave(int waveType) => null;

    public void RemoveWave(QVMobileWave? wave) { }

    public void CopyOceanMaterialParamsTo(Material? material) { }

    public float GetOceanHeight(Vector3 pos) => 0f;
}
