/*
 * Computes wave displacements with Fourier transforms on the CPU and keeps the last finished
 * result available for rendering and height queries. The base class holds the buffers, their
 * enabled flags and the tasks, and reports through Done whether a run is still going. In
 * DisplacementBufferCPU, Run swaps the two displacement sets, starts an init task and lets one
 * Fourier task per enabled buffer wait on it. Callers have to see Done before calling Run again,
 * since the tasks and arrays are reused.
 */
using Swellmere.Common.Containers.Interpolation;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>
/// A spectrum buffer whose transforms run as tasks on worker threads; it offers the result of its last finished run
/// while the next one is computed.
/// </summary>
public abstract class WaveSpectrumBufferCPU : WaveSpectrumBuffer
{
    /// <summary>
    /// Indices into a buffer's data list, which holds two arrays of size times size values.
    /// </summary>
    public const int WRITE = 0;
    public const int READ = 1;

    public sealed class Buffer
    {
        public List<Vector4[]> data = [];
        public Vector4[] results = [];
        public Texture2D map = null!;
        /// <summary>
        /// A disabled buffer keeps its memory but is skipped by Run, and GetBuffer returns null for
        /// it.
        /// </summary>
        public bool disabled;
        public bool doublePacked = true;
    }

    protected readonly Buffer[] m_buffers;
    protected readonly FourierCPU m_fourier;
    protected readonly Scheduler m_scheduler;
    /// <summary>
    /// One slot per buffer, null until that buffer first runs; afterwards the task is reset and
    /// reused.
    /// </summary>
    protected readonly List<FourierTask?> m_fourierTasks;
    protected InitSpectrumDisplacementsTask? m_initTask;

    protected WaveSpectrumBufferCPU(int size, Scheduler scheduler, int numBuffers)
    {
        m_fourier = new FourierCPU(size);
        m_scheduler = scheduler;
        m_buffers = new Buffer[numBuffers];
        m_fourierTasks = [];
        for (int i = 0; i < numBuffers; i++)
        {
            m_fourierTasks.Add(null);
            var b = new Buffer
            {
                data = [new Vector4[size * size], new Vector4[size * size]],
                results = new Vector4[size * size],
                map = new Texture2D(size, size, TextureFormat.RgbaFloat, mipmaps: false)
                {
                    Name = "Swellmere Wave Spectrum CPU Buffer",
                    Wrap = WrapMode.Repeat,
                    Filter = FilterMode.Bilinear,
                },
            };
            b.map.Apply();
            m_buffers[i] = b;
        }
    }

    public Vector4[]? WTable { get; set; }

    public override int Size => m_fourier.size;

    public override bool IsGPU => false;

    /// <summary>
    /// True before the first run, as there is no init task yet. After that the init task and all
    /// Fourier tasks created so far must have finished.
    /// </summary>
    public override bool Done
    {
        get
        {
            if (m_initTask is null)
                return true;
            if (!m_initTask.Done)
                return false;
            foreach (var t in m_fourierTasks)
            {
                if (t is not null && !t.Done)
                    return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Unlike GetBuffer, this ignores the disabled flag and does not check the index.
    /// </summary>
    internal Buffer BufferAt(int idx) => m_buffers[idx];

    internal void SetDoublePacked(int idx, bool value)
    {
        if (idx >= 0 && idx < m_buffers.Length)
            m_buffers[idx].doublePacked = value;
    }

    /// <summary>
    /// A disabled, released or out-of-range buffer gives the black texture, so the spectrum can
    /// bind all its inputs without checking which are enabled.
    /// </summary>
    public override Texture GetTexture(int idx)
    {
        var map = GetBuffer(idx)?.map;
        return map.Exists() ? map : OceanTextures.Black;
    }

    public Vector4[]? GetWriteBuffer(int idx) => GetBuffer(idx)?.data[WRITE];

    public Vector4[]? GetReadBuffer(int idx) => GetBuffer(idx)?.data[READ];

    public Buffer? GetBuffer(int idx) =>
        idx >= 0 && idx < m_buffers.Length && !m_buffers[idx].disabled ? m_buffers[idx] : null;

    /// <summary>
    /// An index of -1 means all buffers, and any other index outside the array is ignored;
    /// DisableBuffer follows the same rule.
    /// </summary>
    public override void EnableBuffer(int idx)
    {
        if (idx == -1)
        {
            foreach (var b in m_buffers)
                b.disabled = false;
        }
        else if (idx >= 0 && idx < m_buffers.Length)
            m_buffers[idx].disabled = false;
    }

    public override void DisableBuffer(int idx)
    {
        if (idx == -1)
        {
            foreach (var b in m_buffers)
                b.disabled = true;
        }
        else if (idx >= 0 && idx < m_buffers.Length)
            m_buffers[idx].disabled = true;
    }

    public override int EnabledBuffers()
    {
        int n = 0;
        foreach (var b in m_buffers)
        {
            if (!b.disabled)
                n++;
        }
        return n;
    }

    public override bool IsEnabledBuffer(int idx) => idx >= 0 && idx < m_buffers.Length && !m_buffers[idx].disabled;

    /// <summary>
    /// Only the textures are let go, after which GetTexture returns black; the arrays stay with the
    /// object.
    /// </summary>
    public override void Release()
    {
        foreach (var b in m_buffers)
            b.map = null!;
    }
}

/// <summary>The CPU buffer of heights and horizontal displacements, which also keeps the arrays queries read.</summary>
public sealed class DisplacementBufferCPU : WaveSpectrumBufferCPU, IDisplacementBuffer
{
    /// <summary>
    /// Heights are in buffer 0, horizontal displacements of the first two grids in buffer 1 and
    /// those of the last two in buffer 2.
    /// </summary>
    public const int NUM_BUFFERS = 3;

    /// <summary>
    /// Entry 0 is the set being written and entry 1 the set queries read. Run swaps them, so
    /// queries see whole results from the run before.
    /// </summary>
    private readonly List<InterpolatedArray2f[]> m_displacements;

    public DisplacementBufferCPU(int size, Scheduler scheduler)
        : base(size, scheduler, NUM_BUFFERS)
    {
        m_displacements = [MakeSet(size), MakeSet(size)];
    }

    private static InterpolatedArray2f[] MakeSet(int size)
    {
        var set = new InterpolatedArray2f[QueryDisplacements.GRIDS];
        for (int i = 0; i < set.Length; i++)
            set[i] = new InterpolatedArray2f(size, size, QueryDisplacements.CHANNELS, true);
        return set;
    }

    public InterpolatedArray2f[] GetWriteDisplacements() => m_displacements[0];

    public IList<InterpolatedArray2f> GetReadDisplacements() => m_displacements[1];

    /// <summary>
    /// Begins a new run for the given time. The swap makes the set written by the previous run
    /// readable, and the older set becomes the target of this one. Unfinished tasks cause an
    /// exception.
    /// </summary>
    public override void Run(WaveSpectrumCondition condition, float time)
    {
        (m_displacements[0], m_displacements[1]) = (m_displacements[1], m_displacements[0]);
        if (!Done)
            throw new InvalidOperationException("Can not run when there are tasks that have not finished");
        // The state is updated even when no buffer is enabled, so the caller does not ask for the
        // same time again.
        TimeValue = time;
        HasRun = true;
        BeenSampled = false;
        if (EnabledBuffers() == 0)
            return;
        Initilize(condition, time);
        var init = m_initTask!;
        bool inline = Ocean.DISABLE_FOURIER_MULTITHREADING;
        if (inline)
        {
            // Without multithreading the init task and then each transform run to the end on the
            // calling thread, so the result is complete when Run returns.
            init.Start();
            init.Run();
            init.End();
        }
        for (int i = 0; i < NUM_BUFFERS; i++)
        {
            if (!IsEnabledBuffer(i))
                continue;
            var task = m_fourierTasks[i];
            if (task is null)
                m_fourierTasks[i] = task = new FourierTask(this, m_fourier, i, init.NumGrids);
            else
                task.Reset(i, init.NumGrids);
            // A task still marked done would let Done report a finished run before its transform
            // had started.
            if (task.Done)
                throw new InvalidOperationException("Fourier task should not be done before running");
            if (inline)
            {
                task.Start();
                task.Run();
                task.End();
                continue;
            }
            task.RunOnStopWaiting = true;
            // The transforms need the spectrum the init task writes. They are registered as
            // waiting before that task is started below, so it can not finish ahead of them.
            task.WaitOn(init);
            m_scheduler.AddWaiting(task);
        }
        if (!inline)
        {
            init.NoFinish = true;
            m_scheduler.Run(init);
        }
    }

    protected override void Initilize(WaveSpectrumCondition condition, float time)
    {
        // The write set still holds the run before last; clearing it leaves zeros in grids that
        // this run does not fill.
        foreach (var a in GetWriteDisplacements())
            a.Clear();
        // The init task can be reused only for the same spectrum type and grid count. Going from
        // four grids to two, for example, makes the condition create a new one.
        if (
            m_initTask is not null
            && m_initTask.SpectrumType == condition.Key.SpectrumType
            && m_initTask.NumGrids == condition.Key.NumGrids
        )
            m_initTask.Reset(condition, time);
        else
            m_initTask = condition.GetInitSpectrumDisplacementsTask(this, time);
    }

    public void CopyAndCreateDisplacements(out IList<InterpolatedArray2f> copy) =>
        QueryDisplacements.CopyAndCreateDisplacements(GetReadDisplacements(), out copy);

    public void CopyDisplacements(IList<InterpolatedArray2f> copy) =>
        QueryDisplacements.CopyDisplacements(GetReadDisplacements(), copy);

    public Vector4 MaxRange(Vector4 choppyness, Vector2 gridScale) =>
        QueryDisplacements.MaxRange(GetReadDisplacements(), choppyness, gridScale, null);

    public void QueryWaves(WaveQuery query, QueryGridScaling scaling)
    {
        // With no buffer enabled the query is left as it came in; otherwise the number of enabled
        // buffers is passed along with the read set.
        int enabled = EnabledBuffers();
        if (enabled == 0)
            return;
        QueryDisplacements.QueryWaves(query, enabled, GetReadDisplacements(), scaling);
    }
}
