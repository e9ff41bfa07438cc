namespace Keel.Paths;

/// <summary>Where a path is in its life.</summary>
public enum PathState
{
    Created,
    Queued,
    Searching,

    /// <summary>Searched, modified and handed to its callback.</summary>
    Returned,
    Pooled,
}

/// <summary>The outcome of a search.</summary>
public enum PathResult
{
    NotCalculated,
    Complete,
    Error,
}

/// <summary>How much a path tells about itself in the log.</summary>
public enum PathLogMode
{
    None,
    OnlyErrors,
    Normal,
    Heavy,
}
