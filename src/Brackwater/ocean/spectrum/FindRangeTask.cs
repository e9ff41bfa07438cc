/*
 * Finds the peak displacement of a wave spectrum from its own set of displacement arrays. The
 * constructor and Reset take the inputs from the spectrum, Run reduces them to m_max, and End
 * publishes the result to the spectrum.
 */
using System.Collections;
using Swellmere.Common.Containers.Interpolation;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>Measures the largest horizontal and vertical displacement of the query data on a worker.</summary>
public sealed class FindRangeTask : ThreadedTask
{
    private IList<InterpolatedArray2f> m_displacements;
    private readonly WaveSpectrum m_spectrum;
    private Vector4 m_max;
    private Vector4 m_choppyness;
    private Vector2 m_gridScale;

    public FindRangeTask(WaveSpectrum spectrum)
        : base(true)
    {
        m_spectrum = spectrum;
        m_choppyness = spectrum.Choppyness;
        m_gridScale = new Vector2(spectrum.gridScale, spectrum.gridScale);
        spectrum.DisplacementBuffer!.CopyAndCreateDisplacements(out m_displacements);
    }

    public override void Reset()
    {
        base.Reset();
        m_choppyness = m_spectrum.Choppyness;
        m_gridScale = new Vector2(m_spectrum.gridScale, m_spectrum.gridScale);
        // Refills the arrays made in the constructor; if the buffer is gone they keep their
        // earlier contents.
        m_spectrum.DisplacementBuffer.OrNull()?.CopyDisplacements(m_displacements);
    }

    public override IEnumerator? Run()
    {
        m_max = QueryDisplacements.MaxRange(m_displacements, m_choppyness, m_gridScale, this);
        FinishedRunning();
        return null;
    }

    public override void End()
    {
        // The spectrum may have been destroyed during the run. X gets the larger of the two
        // horizontal peaks, Y the vertical one.
        if (m_spectrum.Exists())
            m_spectrum.MaxDisplacement = new Vector2(MathF.Max(m_max.X, m_max.Z), m_max.Y);
        base.End();
    }
}
