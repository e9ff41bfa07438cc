/*
 * Keeps one to four pairs of float render textures and turns a sea state into wave fields on the
 * GPU. Run rebuilds the list of enabled pairs, makes their textures afresh, draws the starting
 * spectrum into slot 1 of each pair, and hands the pairs to FourierGPU, which returns the slot
 * that holds the result. GetTexture reads that slot through m_index, so it gives black until a Run
 * with an enabled buffer has finished. Run must be called while sampling is off, and sampling can
 * be switched on only once m_index is set. The displacement subclass fixes the count at three and
 * adds CPU arrays for wave queries.
 */
using Swellmere.Common.Containers.Interpolation;

namespace Swellmere;

/// <summary>
/// A spectrum buffer that does all its work with fragment passes into float render textures, in the frame it
/// runs: the init pass writes the wave field, the Fourier passes transform it in place.
/// </summary>
public class WaveSpectrumBufferGPU : WaveSpectrumBuffer
{
    public struct Buffer
    {
        /// <summary>
        /// Slot 1 takes the init pass; after the transform, m_index says which of the two slots to
        /// read.
        /// </summary>
        public RenderTexture?[] data;
        public bool disabled;
    }

    private readonly Buffer[] m_buffers;
    private bool m_samplingEnabled;
    /// <summary>
    /// -1 until a transform has run, then the slot PeformFFT returned. One value serves all the
    /// buffers, since they are transformed together.
    /// </summary>
    private int m_index = -1;
    private readonly FourierGPU m_fourier;
    /// <summary>
    /// Holds the same array objects as m_buffers, not copies, so a texture stored through this list
    /// is also seen by GetTexture and Release.
    /// </summary>
    private readonly List<RenderTexture?[]> m_enabledData = [];
    private readonly List<RenderTexture> m_tmpList = [];

    // The init pass's targets for two, three and four buffers, made once.
    private readonly RenderTexture[] m_tmpBuffer2 = new RenderTexture[2];
    private readonly RenderTexture[] m_tmpBuffer3 = new RenderTexture[3];
    private readonly RenderTexture[] m_tmpBuffer4 = new RenderTexture[4];
    private readonly string m_bufferName = "Swellmere Wave Spectrum GPU Buffer";
    private readonly Vector4 m_offset;
    private readonly int m_size;

    public WaveSpectrumBufferGPU(int size, string shader, int numBuffers)
    {
        // Run and Initilize have cases for one to four pairs and no more, so a higher limit needs
        // new cases in both.
        if (numBuffers is < 1 or > 4)
            throw new InvalidOperationException(
                "Number of buffers is " + numBuffers + " but must be between (inclusive) 1 and 4"
            );
        m_size = size;
        m_buffers = new Buffer[numBuffers];
        for (int i = 0; i < numBuffers; i++)
            m_buffers[i] = new Buffer { data = new RenderTexture?[2] };
        m_fourier = new FourierGPU(size, shader);
        // One plus half a texel on both axes: for size 64, 1 + 0.5 / 64 = 1.0078125.
        m_offset = new Vector4(1f + 0.5f / size, 1f + 0.5f / size, 0f, 0f);
        UpdateEnabledData();
    }

    public override bool Done => true;

    public override int Size => m_size;

    public override bool IsGPU => true;

    /// <summary>
    /// Packs the enabled pairs in index order. With buffers 0 and 2 enabled out of three, entry 1
    /// of the list is buffer 2's pair, so a position here is not a buffer index.
    /// </summary>
    private void UpdateEnabledData()
    {
        m_enabledData.Clear();
        foreach (var b in m_buffers)
        {
            if (!b.disabled)
                m_enabledData.Add(b.data);
        }
    }

    public override Texture GetTexture(int idx)
    {
        if (m_index < 0 || idx < 0 || idx >= m_buffers.Length || m_buffers[idx].disabled)
            return OceanTextures.Black;
        var t = m_buffers[idx].data[m_index];
        // A buffer enabled since the last run may have no textures yet; its null slot ends up as
        // black too.
        return t.Exists() ? t : OceanTextures.Black;
    }

    public override void EnableBuffer(int idx)
    {
        // -1 stands for every buffer; any other index out of range changes nothing.
        if (idx == -1)
        {
            // Written by index because Buffer is a struct: a foreach variable would only be a copy
            // of the element.
            for (int i = 0; i < m_buffers.Length; i++)
                m_buffers[i].disabled = false;
        }
        else if (idx >= 0 && idx < m_buffers.Length)
            m_buffers[idx].disabled = false;
        UpdateEnabledData();
    }

    public override void DisableBuffer(int idx)
    {
        if (idx == -1)
        {
            for (int i = 0; i < m_buffers.Length; i++)
                m_buffers[i].disabled = true;
        }
        else if (idx >= 0 && idx < m_buffers.Length)
            m_buffers[idx].disabled = true;
        UpdateEnabledData();
    }

    public override int EnabledBuffers() => m_enabledData.Count;

    public override bool IsEnabledBuffer(int idx) => idx >= 0 && idx < m_buffers.Length && !m_buffers[idx].disabled;

    public override void EnableSampling() => SetSampling(true);

    public override void DisableSampling() => SetSampling(false);

    private void SetSampling(bool on)
    {
        // Before the first transform there is nothing to sample, so the request is dropped and
        // cannot make the first Run throw.
        if (m_index < 0)
            return;
        m_samplingEnabled = on;
    }

    public override void Run(WaveSpectrumCondition condition, float time)
    {
        TimeValue = time;
        HasRun = true;
        BeenSampled = false;
        // CreateTextures below releases the textures a sampler would be reading, so
        // DisableSampling has to come before the next Run.
        if (m_samplingEnabled)
            throw new InvalidOperationException("Can not run if sampling enabled");
        UpdateEnabledData();
        CreateTextures();
        // m_index keeps its last value here, but GetTexture still gives black because every buffer
        // is disabled.
        if (m_enabledData.Count == 0)
            return;
        Initilize(condition, time);
        m_index = m_enabledData.Count switch
        {
            1 => m_fourier.PeformFFT(m_enabledData[0]),
            2 => m_fourier.PeformFFT(m_enabledData[0], m_enabledData[1]),
            3 => m_fourier.PeformFFT(m_enabledData[0], m_enabledData[1], m_enabledData[2]),
            _ => m_fourier.PeformFFT(m_enabledData[0], m_enabledData[1], m_enabledData[2], m_enabledData[3]),
        };
    }

    /// <summary>
    /// Renews only the enabled pairs. A disabled buffer keeps its old textures until it is enabled
    /// and run again, or until Release.
    /// </summary>
    private void CreateTextures()
    {
        foreach (var pair in m_enabledData)
        {
            for (int i = 0; i < 2; i++)
            {
                RenderTexture.Release(pair[i]);
                var t = RenderTexture.Temporary(m_size, m_size, TextureFormat.RgbaFloat);
                t.Name = m_bufferName;
                t.Filter = FilterMode.Point;
                t.Wrap = WrapMode.Clamp;
                pair[i] = t;
            }
        }
    }

    protected override void Initilize(WaveSpectrumCondition condition, float time)
    {
        var mat =
            InitMaterial.OrNull()
            ?? throw new InvalidOperationException("GPU buffer has not had its Init material set");
        if (InitPass == -1)
            throw new InvalidOperationException("GPU buffer has not had its Init material pass set");
        mat.SetTexture(
            "Swellmere_Spectrum01",
            condition.Spectrum01.Exists() ? condition.Spectrum01 : OceanTextures.Black
        );
        mat.SetTexture(
            "Swellmere_Spectrum23",
            condition.Spectrum23.Exists() ? condition.Spectrum23 : OceanTextures.Black
        );
        mat.SetTexture("Swellmere_WTable", condition.WTable);
        mat.SetVector("Swellmere_InverseGridSizes", condition.InverseGridSizes());
        mat.SetVector("Swellmere_GridSizes", condition.GridSizes);
        mat.SetVector("Swellmere_Offset", m_offset);
        mat.SetFloat("Swellmere_Time", time);
        m_tmpList.Clear();
        foreach (var pair in m_enabledData)
        {
            var t = pair[1];
            if (t.Exists())
                m_tmpList.Add(t);
        }
        // The array length must equal the count: CopyTo then overwrites every entry and no target
        // of an earlier run stays behind. A single target goes through the plain Blit, and with
        // none nothing is drawn.
        var targets = m_tmpList.Count switch
        {
            2 => m_tmpBuffer2,
            3 => m_tmpBuffer3,
            4 => m_tmpBuffer4,
            _ => null,
        };
        if (m_tmpList.Count == 1)
            Graphics.Blit(m_tmpList[0], mat, InitPass);
        else if (targets is not null)
        {
            m_tmpList.CopyTo(targets);
            Graphics.MultiTargetBlit(targets, mat, InitPass);
        }
    }

    public override void Release()
    {
        m_tmpList.Clear();
        m_fourier.Release();
        // The loop variable is a copy of the struct, but its data array is shared, so the nulls
        // reach m_buffers. GetTexture gives black from then on, although m_index is not reset.
        foreach (var b in m_buffers)
        {
            RenderTexture.Release(b.data[0]);
            RenderTexture.Release(b.data[1]);
            b.data[0] = null;
            b.data[1] = null;
        }
    }
}

/// <summary>The GPU buffer of heights and displacements; its query arrays are filled by a read-back this platform lacks.</summary>
public sealed class DisplacementBufferGPU : WaveSpectrumBufferGPU, IDisplacementBuffer
{
    public const int NUM_BUFFERS = 3;

    /// <summary>
    /// One size by size array per query grid. GetReadDisplacements hands out this very array, so
    /// what a caller writes into it shows in later queries, copies and ranges.
    /// </summary>
    private readonly InterpolatedArray2f[] m_displacements;

    public DisplacementBufferGPU(int size, string shader)
        : base(size, shader, NUM_BUFFERS)
    {
        m_displacements = new InterpolatedArray2f[QueryDisplacements.GRIDS];
        for (int i = 0; i < m_displacements.Length; i++)
            m_displacements[i] = new InterpolatedArray2f(size, size, QueryDisplacements.CHANNELS, true);
    }

    public IList<InterpolatedArray2f> GetReadDisplacements() => m_displacements;

    public void CopyAndCreateDisplacements(out IList<InterpolatedArray2f> copy) =>
        QueryDisplacements.CopyAndCreateDisplacements(m_displacements, out copy);

    public void CopyDisplacements(IList<InterpolatedArray2f> copy) =>
        QueryDisplacements.CopyDisplacements(m_displacements, copy);

    public Vector4 MaxRange(Vector4 choppyness, Vector2 gridScale) =>
        QueryDisplacements.MaxRange(m_displacements, choppyness, gridScale, null);

    public void QueryWaves(WaveQuery query, QueryGridScaling scaling)
    {
        int enabled = EnabledBuffers();
        // With every buffer disabled the query is left just as the caller passed it in.
        if (enabled == 0)
            return;
        QueryDisplacements.QueryWaves(query, enabled, m_displacements, scaling);
    }
}
