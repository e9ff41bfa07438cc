/*
 * Turns one packed wave field into displacements. The constructor or Reset binds the task to one
 * slot of the buffer, Run transforms that slot and spreads the output over the texture pixels and
 * the query arrays, and End uploads the pixels. Slot 0 carries heights, slot 1 the horizontal
 * shifts of grids 0 and 1, and slot 2 those of grids 2 and 3. Tasks for different slots therefore
 * write different elements of the query arrays.
 */
using System.Collections;
using System.Runtime.InteropServices;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>
/// Runs one CPU transform of one buffer on a worker and scatters the result into the buffer's texture pixels
/// and its part of the query arrays; the texture is uploaded when the task ends, on the main thread.
/// </summary>
public sealed class FourierTask : ThreadedTask
{
    private readonly FourierCPU m_fourier;
    private readonly DisplacementBufferCPU m_buffer;
    private int m_numGrids;
    private int m_index;
    private List<Vector4[]> m_data = null!;
    private Vector4[] m_results = null!;
    private Texture2D m_map = null!;
    private bool m_doublePacked;

    public FourierTask(WaveSpectrumBuffer buffer, FourierCPU fourier, int index, int numGrids)
        : base(true)
    {
        if (buffer is not DisplacementBufferCPU cpu)
            throw new InvalidOperationException("Fourier task currently only designed for displacement buffers");
        m_buffer = cpu;
        m_fourier = fourier;
        Take(index, numGrids);
    }

    /// <summary>
    /// The packing flag is copied here, so a change made through SetDoublePacked afterwards reaches
    /// this task only at its next Reset.
    /// </summary>
    private void Take(int index, int numGrids)
    {
        m_index = index;
        m_numGrids = numGrids;
        var b = m_buffer.BufferAt(index);
        m_data = b.data;
        m_results = b.results;
        m_map = b.map;
        m_doublePacked = b.doublePacked;
    }

    public void Reset(int index, int numGrids)
    {
        Reset();
        Take(index, numGrids);
    }

    public override IEnumerator? Run()
    {
        int result = m_doublePacked
            ? m_fourier.PeformFFT_DoublePacked(0, m_data, this)
            : m_fourier.PeformFFT_SinglePacked(0, m_data, this);
        // A cancelled transform may have stopped halfway, so its data is neither scattered nor
        // reported through FinishedRunning.
        if (Cancelled)
            return null;
        // The return value tells which entry of m_data holds the output. ProcessData is given
        // entry 1, so any other value would scatter the wrong data.
        if (result != 1)
            throw new InvalidOperationException("Fourier transform did not result in the read buffer at index " + 1);
        ProcessData(m_index, m_results, m_data[1], m_numGrids);
        FinishedRunning();
        return null;
    }

    public override void End()
    {
        base.End();
        // The texture can be gone by the time the worker has finished.
        if (!m_map.Exists())
            return;
        // The cast views each pixel as four floats without copying: a size of 64 gives 4096
        // vectors and 16384 floats.
        m_map.SetFloats(MemoryMarshal.Cast<Vector4, float>(m_results.AsSpan()));
        m_map.Apply();
    }

    private void ProcessData(int index, Vector4[] results, Vector4[] data, int numGrids)
    {
        var set = m_buffer.GetWriteDisplacements();
        int n = m_fourier.size;
        float[] g0 = set[0].Data,
            g1 = set[1].Data,
            g2 = set[2].Data,
            g3 = set[3].Data;
        for (int c = 0; c < n * n; c++)
        {
            var d = data[c];
            results[c] = numGrids switch
            {
                2 or 3 or 4 => d,
                1 => new Vector4(d.X, d.Y, 0f, 0f),
                _ => Vector4.Zero,
            };
            // The query arrays hold x, y and z for each point, so point 5 starts at element 15 and
            // its height is element 16.
            int k = c * 3;
            switch (index)
            {
                case 0:
                    g0[k + 1] = d.X;
                    if (numGrids >= 2)
                        g1[k + 1] = d.Y;
                    if (numGrids >= 3)
                    {
                        g2[k + 1] = d.Z;
                        g3[k + 1] = d.W;
                    }
                    break;
                case 1:
                    // Shifts are added to what the write arrays hold, while case 0 overwrites the
                    // height.
                    g0[k] += d.X;
                    g0[k + 2] += d.Y;
                    if (numGrids >= 2)
                    {
                        g1[k] += d.Z;
                        g1[k + 2] += d.W;
                    }
                    break;
                case 2:
                    if (numGrids >= 3)
                    {
                        g2[k] += d.X;
                        g2[k + 2] += d.Y;
                    }
                    if (numGrids >= 4)
                    {
                        g3[k] += d.Z;
                        g3[k + 2] += d.W;
                    }
                    break;
            }
        }
    }
}
