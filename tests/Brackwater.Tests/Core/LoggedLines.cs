namespace Brackwater.Tests.Core;

/// <summary>Collects the log lines that begin with a prefix, from its making until it is disposed.</summary>
public sealed class LoggedLines : IDisposable
{
    private readonly string mPrefix;

    public LoggedLines(string prefix)
    {
        mPrefix = prefix;
        Log.Logged += OnLogged;
    }

    public List<string> Lines { get; } = [];

    public void Dispose() => Log.Logged -= OnLogged;

    private void OnLogged(LogEntry e)
    {
        if (e.Message.StartsWith(mPrefix, StringComparison.Ordinal))
            Lines.Add(e.Message);
    }
}
