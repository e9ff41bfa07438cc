namespace Brackwater;

/// <summary>
/// What a tooltip shows. A view re-reads every text when <see cref="HasChanged"/> is true and then clears it, so a
/// source whose texts change must set it.
/// </summary>
public interface IQVTooltipDataSource
{
    string? MainText { get; }

    /// <summary>A line shown after the main text in the view's error colour; none for no error.</summary>
    string? ErrorText { get; }

    /// <summary>The name of the hotkey that does the same thing, or none.</summary>
    string? InputBinding { get; }

    bool HasChanged { get; set; }
}
