namespace Swellmere.Common.Threading;

/// <summary>Lets long work ask whether it should stop.</summary>
public interface ICancelToken
{
    bool Cancelled { get; }
}
