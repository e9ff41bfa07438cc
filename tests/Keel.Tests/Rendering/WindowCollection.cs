namespace Keel.Tests.Rendering;

/// <summary>
/// Tests that open real windows run one at a time: the windowing library is process-wide, and one test closing it
/// while another opens it makes the second fail to find a display.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Windows";
}
