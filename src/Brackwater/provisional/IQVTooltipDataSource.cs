namespace Brackwater;

/// <summary>What a tooltip shows about the thing under the pointer.</summary>
public interface IQVTooltipDataSource
{
    string? MainText { get; }

    string? ErrorText { get; }

    string? InputBinding { get; }

    bool HasChanged { get; set; }
}
