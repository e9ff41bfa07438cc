/*
 * Keeps the sea state in step with the wind, wave age, size and grid settings. Slot 0 of
 * m_conditions is the condition in use and slot 1 the one being built. CreateConditions fills slot
 * 0 directly the first time; later changes come from the cache or are built through the scheduler
 * and moved to slot 0 once done. Finished conditions are cached by key, and CacheCondition makes
 * room from the end of the cache. QueryWaves relies on the scaling that UpdateQueryScaling last
 * took from slot 0.
 */
namespace Swellmere;

public sealed partial class WaveSpectrum
{
    private float WindDir => m_ocean.Exists() ? m_ocean.windDir : 0f;

    /// <summary>
    /// The fallback is written into the field, so the warning is not repeated on every call.
    /// </summary>
    private SPECTRUM_TYPE CheckedType()
    {
        if (spectrumType == SPECTRUM_TYPE.CUSTOM && !CustomWaveSpectrum.Exists())
        {
            Ocean.LogWarning(
                "Custom spectrum type selected but no custom spectrum interface has been added to the wave spectrum. Defaulting to Unified Spectrum",
                this
            );
            spectrumType = SPECTRUM_TYPE.UNIFIED;
        }
        return spectrumType;
    }

    /// <summary>
    /// The Phillips key takes no wave age, and the custom key neither speed nor age, so conditions
    /// that differ only in those values cannot be told apart by key.
    /// </summary>
    public WaveSpectrumConditionKey NewSpectrumConditionKey(int n, float speed, float dir, float age) =>
        CheckedType() switch
        {
            SPECTRUM_TYPE.PHILLIPS => new PhillipsSpectrumConditionKey(
                speed,
                n,
                dir,
                SPECTRUM_TYPE.PHILLIPS,
                numberOfGrids
            ),
            SPECTRUM_TYPE.UNIFIED_PHILLIPS => new UnifiedSpectrumConditionKey(
                speed,
                age,
                n,
                dir,
                SPECTRUM_TYPE.UNIFIED_PHILLIPS,
                numberOfGrids
            ),
            SPECTRUM_TYPE.UNIFIED => new UnifiedSpectrumConditionKey(
                speed,
                age,
                n,
                dir,
                SPECTRUM_TYPE.UNIFIED,
                numberOfGrids
            ),
            SPECTRUM_TYPE.CUSTOM => CustomWaveSpectrum!.CreateKey(n, dir, SPECTRUM_TYPE.CUSTOM, numberOfGrids),
            _ => throw new InvalidOperationException("Invalid spectrum type = " + spectrumType),
        };

    /// <summary>
    /// The cases have to match those of NewSpectrumConditionKey. The cache is searched with that
    /// key but filled under the condition's own Key, so a mismatch would make the search miss and
    /// the state be built again.
    /// </summary>
    public WaveSpectrumCondition NewSpectrumCondition(int n, float speed, float dir, float age) =>
        CheckedType() switch
        {
            SPECTRUM_TYPE.PHILLIPS => new PhillipsSpectrumCondition(n, speed, dir, age, numberOfGrids),
            SPECTRUM_TYPE.UNIFIED_PHILLIPS => new UnifiedPhillipsSpectrumCondition(n, speed, dir, age, numberOfGrids),
            SPECTRUM_TYPE.UNIFIED => new UnifiedSpectrumCondition(n, speed, dir, age, numberOfGrids),
            SPECTRUM_TYPE.CUSTOM => new CustomWaveSpectrumCondition(CustomWaveSpectrum!, n, dir, numberOfGrids),
            _ => throw new InvalidOperationException("Invalid spectrum type = " + spectrumType),
        };

    private WaveSpectrumConditionKey? m_lastKey;
    private (int, float, float, float, SPECTRUM_TYPE, int) m_lastKeyValues;

    /// <summary>The key of the current state; made again only when a value it is made from changed.</summary>
    private WaveSpectrumConditionKey CurrentKey()
    {
        int n = m_bufferSettings.size;
        var values = (n, windSpeed, WindDir, waveAge, spectrumType, numberOfGrids);
        // A custom spectrum makes its own key, which may depend on values outside this tuple, so
        // it is asked every time.
        if (m_lastKey is not null && values == m_lastKeyValues && spectrumType != SPECTRUM_TYPE.CUSTOM)
            return m_lastKey;
        // CheckedType can change CUSTOM to UNIFIED inside this call, after the values were taken.
        // The next call then sees a difference and makes the key once more.
        m_lastKey = NewSpectrumConditionKey(n, windSpeed, WindDir, waveAge);
        m_lastKeyValues = values;
        return m_lastKey;
    }

    /// <summary>
    /// Takes at most one step per call. While slot 1 is being built, further changes of the
    /// settings wait; once it has moved to slot 0, a later call compares its key with the settings
    /// and starts another build if they differ.
    /// </summary>
    private void CreateConditions()
    {
        var conditions = m_conditions!;
        int n = m_bufferSettings.size;
        if (conditions[0] is null)
        {
            var key = CurrentKey();
            if (m_conditionCache is not null && m_conditionCache.ContainsKey(key))
                conditions[0] = m_conditionCache[key];
            else
            {
                var c = NewSpectrumCondition(n, windSpeed, WindDir, waveAge);
                // The first condition is computed on the calling thread, as there is no earlier
                // one to use in the meantime.
                var task = c.GetCreateSpectrumConditionTask();
                task.Start();
                task.Run();
                task.End();
                // Slot 0 is set before caching because CacheCondition spares only the condition
                // found there. With a cache limit of 0 it would otherwise release this one at
                // once.
                conditions[0] = c;
                CacheCondition(c);
            }
            return;
        }
        if (conditions[1] is { } building)
        {
            if (!building.Done)
                return;
            conditions[0] = building;
            conditions[1] = null;
            CacheCondition(building);
            return;
        }
        if (!conditions[0]!.Done)
            return;
        var k = CurrentKey();
        if (conditions[0]!.Key == k)
            return;
        if (m_conditionCache is not null && m_conditionCache.ContainsKey(k))
        {
            conditions[0] = m_conditionCache[k];
            return;
        }
        var next = NewSpectrumCondition(n, windSpeed, WindDir, waveAge);
        conditions[1] = next;
        m_scheduler?.Add(next.GetCreateSpectrumConditionTask());
    }

    private void CacheCondition(WaveSpectrumCondition? condition)
    {
        if (condition is null || m_conditionCache is null || m_conditionCache.ContainsKey(condition.Key))
            return;
        m_conditionCache.AddFirst(condition.Key, condition);
        // Example with a limit of 2 and the order C, B, A, where A is in use: A moves to the
        // front, giving A, C, B, then B is released and A, C remain.
        while (m_conditionCache.Count > m_maxConditionCacheSize)
        {
            // The condition in use is never given up, or its textures would go from under the slopes and foam.
            var last = m_conditionCache.Last();
            if (m_conditions is not null && ReferenceEquals(last.Value, m_conditions[0]))
            {
                // If the condition in use is the sole entry, moving it to the front would repeat
                // without end, so the cache stays above its limit.
                if (m_conditionCache.Count <= 1)
                    break;
                m_conditionCache.Remove(last.Key);
                m_conditionCache.AddFirst(last.Key, last.Value);
                continue;
            }
            m_conditionCache.RemoveLast().Release();
        }
    }

    /// <summary>Computes a sea state now and caches it, so that changing to it later is immediate.</summary>
    public void CreateAndCacheCondition(int fourierSize, float windSpeed, float windDir, float waveAge)
    {
        if (m_conditionCache is null)
            return;
        // Unlike CacheCondition, this refuses when the cache is full and releases nothing to make
        // room.
        if (m_conditionCache.Count >= m_maxConditionCacheSize)
        {
            Ocean.LogWarning("Condition cache full. Condition not cached.", this);
            return;
        }
        if (!FourierCPU.IsPow2(fourierSize) || fourierSize is < 32 or > 512)
        {
            Ocean.LogWarning("Fourier size must be a pow2 number from 32 to 512. Condition not cached.", this);
            return;
        }
        // Made first to learn its key; the spectrum itself is computed only by the task below,
        // which is not started when the key is already cached. The spectrum type and number of
        // grids come from the current settings.
        var c = NewSpectrumCondition(fourierSize, windSpeed, windDir, waveAge);
        if (m_conditionCache.ContainsKey(c.Key))
            return;
        var task = c.GetCreateSpectrumConditionTask();
        task.Start();
        task.Run();
        task.End();
        m_conditionCache.AddFirst(c.Key, c);
    }

    private void UpdateQueryScaling()
    {
        // Without a condition the previous scaling stays as it is.
        if (m_conditions?[0] is not { } c)
            return;
        m_choppyness = c.Choppyness * Math.Clamp(choppyness, 0f, MAX_CHOPPYNESS);
        m_gridSizes = c.GridSizes;
        // gridScale stretches grid sizes, heights and horizontal shifts alike, so the waves keep
        // their proportions. A grid of 100 at a scale of 2 gives an inverse size of 0.005. The
        // field m_choppyness itself is kept unscaled.
        var g = c.GridSizes * gridScale;
        m_queryScaling.invGridSizes = new Vector4(1f / g.X, 1f / g.Y, 1f / g.Z, 1f / g.W);
        m_queryScaling.scaleY = gridScale;
        m_queryScaling.choppyness = m_choppyness * gridScale;
        m_queryScaling.offset = m_ocean.Exists() ? m_ocean.PositionOffset : Vector3.Zero;
        m_queryScaling.numGrids = c.Key.NumGrids;
    }

    /// <summary>Adds the spectrum's part to a wave query.</summary>
    public void QueryWaves(WaveQuery query)
    {
        if (!Enabled || m_displacementBuffer is not IDisplacementBuffer buffer)
            return;
        // A GPU buffer needs read back to answer queries, so it adds nothing when that is turned
        // off.
        if (disableReadBack && buffer.IsGPU)
            return;
        if (query.mode is not (QUERY_MODE.POSITION or QUERY_MODE.DISPLACEMENT))
            return;
        var s = query.sampleSpectrum;
        if (!(s[0] || s[1] || s[2] || s[3]))
            return;
        buffer.QueryWaves(query, m_queryScaling);
    }

    private void Release()
    {
        m_displacementBuffer?.Release();
        m_slopeBuffer?.Release();
        m_jacobianBuffer?.Release();
        m_displacementBuffer = null;
        m_slopeBuffer = null;
        m_jacobianBuffer = null;
        m_readBuffer?.Release();
        m_readBuffer = null;
        if (m_conditions is not null)
        {
            if (m_conditions[0] is { Done: true } c0)
            {
                // The condition is still in slot 0 here, so CacheCondition cannot evict it. It is
                // released only if there is no cache to hold it; a cached one stays ready for
                // CreateConditions.
                CacheCondition(c0);
                if (m_conditionCache is null || !m_conditionCache.ContainsKey(c0.Key))
                {
                    c0.Release();
                    m_conditions[0] = null;
                }
            }
            // A finished build that never reached slot 0 is released unless its key is cached. One
            // that is not done is not released here, since the End of its task still writes to it.
            if (
                m_conditions[1] is { Done: true } c1
                && (m_conditionCache is null || !m_conditionCache.ContainsKey(c1.Key))
            )
            {
                c1.Release();
                m_conditions[1] = null;
            }
        }
        // CreateConditions uses this array without a null check, so a new one has to be in place
        // before it is called again.
        m_conditions = null;
        m_findRangeTask = null;
        m_displacementMaps = new RenderTexture?[4];
        m_slopeMaps = new RenderTexture?[2];
        m_foamMaps = new RenderTexture?[1];
    }
}
