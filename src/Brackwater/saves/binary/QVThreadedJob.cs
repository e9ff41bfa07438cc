namespace Brackwater;

/// <summary>
/// One piece of work on a thread of its own, polled from the main thread. The done flag is the only value shared
/// under the lock; a failure of the work is kept and handed back instead of being lost on the worker.
/// </summary>
public class QVThreadedJob
{
    private readonly Lock m_Handle = new();
    private bool m_IsDone;
    private Thread? m_Thread;
    private Action? m_jobFunction;
    private Exception? m_Failure;

    public bool IsDone
    {
        get
        {
            lock (m_Handle)
                return m_IsDone;
        }
        private set
        {
            lock (m_Handle)
                m_IsDone = value;
        }
    }

    /// <summary>What the work threw, once done; none when it ran through.</summary>
    public Exception? Failure
    {
        get
        {
            lock (m_Handle)
                return m_Failure;
        }
    }

    public virtual void Start(Action jobFunction)
    {
        m_jobFunction = jobFunction;
        m_Thread = new Thread(Run) { IsBackground = true, Name = "Save writer" };
        m_Thread.Start();
    }

    /// <summary>False while the work runs; once it is done, calls <see cref="OnFinished"/> and answers true.</summary>
    public virtual bool Update()
    {
        if (!IsDone)
            return false;
        OnFinished();
        return true;
    }

    /// <summary>Blocks until the work is done: leaving the game waits for a save under way.</summary>
    public void Join() => m_Thread?.Join();

    /// <summary>Waits once per frame until the work is done.</summary>
    public IEnumerator WaitFor()
    {
        while (!Update())
            yield return null;
    }

    protected virtual void OnFinished() { }

    private void Run()
    {
        try
        {
            Thread.CurrentThread.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
            Thread.CurrentThread.CurrentUICulture = System.Globalization.CultureInfo.InvariantCulture;
            m_jobFunction?.Invoke();
        }
        catch (Exception ex)
        {
            lock (m_Handle)
                m_Failure = ex;
        }
        finally
        {
            IsDone = true;
        }
    }
}
