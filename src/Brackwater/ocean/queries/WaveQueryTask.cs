/*
 * Runs a batch of wave queries against displacement data taken when the task is reset. Reset loads
 * the arrays and scaling from a spectrum, Run then passes each query through Answer and adds the
 * ocean level, and End hands the same query objects, now carrying their results, to the callback.
 * The threaded task does its whole batch in one go, while the routine task yields between groups
 * and also applies overlays.
 */
using System.Collections;
using Swellmere.Common.Containers.Interpolation;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>A batch of wave queries answered from a private copy of the displacement arrays.</summary>
public abstract class WaveQueryTask : ThreadedTask
{
    protected IList<InterpolatedArray2f>? Displacements;

    protected WaveQueryTask(IEnumerable<WaveQuery> querys, Action<IEnumerable<WaveQuery>> callBack, bool threaded)
        : base(threaded)
    {
        Querys = querys;
        CallBack = callBack;
    }

    public IOverlaySampler? OverlaySampler { get; set; }

    public bool IsScheduled { get; set; }

    public Action<IEnumerable<WaveQuery>> CallBack { get; set; }

    public IEnumerable<WaveQuery> Querys { get; set; }

    public float OceanLevel { get; set; }

    public int EnabledBuffers { get; set; }

    public QueryGridScaling Scaling { get; set; } = new();

    public int BufferSize { get; set; }

    public abstract bool SupportsOverlays { get; }

    public void Reset(WaveSpectrum? spectrum, Vector3 offset, float level)
    {
        Reset();
        IsScheduled = false;
        OceanLevel = level;
        var buffer = spectrum.OrNull()?.DisplacementBuffer;
        // Without a spectrum or buffer, the displacements and scaling stay as they were; if none
        // were ever loaded, Answer gives cleared results.
        if (!spectrum.Exists() || !buffer.Exists())
            return;
        // The arrays are reused while the size is unchanged, so new ones are made only on the
        // first reset or after a change of size.
        if (Displacements is not null && BufferSize == buffer.Size)
            buffer.CopyDisplacements(Displacements);
        else
        {
            buffer.CopyAndCreateDisplacements(out var copy);
            Displacements = copy;
            BufferSize = buffer.Size;
        }
        EnabledBuffers = buffer.EnabledBuffers();
        var sizes = spectrum.GridSizes * spectrum.gridScale;
        // A grid of size 100 at gridScale 2 covers 200 world units, giving an inverse of 0.005.
        Scaling.invGridSizes = new Vector4(1f / sizes.X, 1f / sizes.Y, 1f / sizes.Z, 1f / sizes.W);
        Scaling.choppyness = spectrum.Choppyness * spectrum.gridScale;
        Scaling.offset = offset;
        Scaling.scaleY = spectrum.gridScale;
        Scaling.numGrids = spectrum.numberOfGrids;
    }

    protected void Answer(WaveQuery query)
    {
        // Clearing must come first, because QueryDisplacements can return early or skip grids and
        // would otherwise leave values from an earlier run.
        query.result.Clear();
        if (Displacements is not null)
            QueryDisplacements.QueryWaves(query, EnabledBuffers, Displacements, Scaling);
    }

    public override void End()
    {
        base.End();
        CallBack(Querys);
    }
}

/// <summary>Answers its queries on a worker thread; overlays are not sampled there.</summary>
public sealed class ThreadedWaveQueryTask(IEnumerable<WaveQuery> querys, Action<IEnumerable<WaveQuery>> callBack)
    : WaveQueryTask(querys, callBack, true)
{
    public override bool SupportsOverlays => false;

    public override IEnumerator? Run()
    {
        foreach (var q in Querys)
        {
            // Queries not reached after a cancel keep their earlier results, and FinishedRunning
            // is still called.
            if (Cancelled)
                break;
            Answer(q);
            q.result.height += OceanLevel;
        }
        FinishedRunning();
        return null;
    }
}

/// <summary>Answers its queries on the main thread a few a frame, overlays included.</summary>
public sealed class RoutineWaveQueryTask(
    IEnumerable<WaveQuery> querys,
    Action<IEnumerable<WaveQuery>> callBack,
    int querysPerIteration
) : WaveQueryTask(querys, callBack, false)
{
    public int QuerysPerIteration { get; set; } = querysPerIteration;

    public override bool SupportsOverlays => true;

    public override IEnumerator? Run() => Routine();

    private IEnumerator Routine()
    {
        // Read once at the start, so later changes to QuerysPerIteration do not affect a run under
        // way. The minimum of 1 prevents a remainder by zero below.
        int q = Math.Max(1, QuerysPerIteration);
        int counter = 0;
        foreach (var query in Querys)
        {
            if (Cancelled)
                yield break;
            Answer(query);
            // Overlays come between the wave height and the ocean level, so that their masks
            // weaken the waves alone.
            OverlaySampler.OrNull()?.QueryWaves(query);
            query.result.height += OceanLevel;
            // With q = 3 and seven queries it pauses after the third and the sixth, then answers
            // the seventh and finishes.
            if (counter % q == q - 1)
                yield return null;
            counter++;
        }
        FinishedRunning();
    }
}
