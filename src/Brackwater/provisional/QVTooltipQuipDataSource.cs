/*
 * Routes one text to either the main or the error slot, chosen once at construction, so the two
 * are never both filled; the target and offset are stored unchanged.
 */
namespace Brackwater;

/// <summary>A short remark that floats over something in the game.</summary>
public sealed class QVTooltipQuipDataSource(string? mainText, Transform? target, Vector3 targetOffset, bool isError)
    : IQVTooltipDataSource
{
    public string? MainText { get; } = isError ? null : mainText;

    public string? ErrorText { get; } = isError ? mainText : null;

    public string? InputBinding => null;

    public Transform? Target { get; } = target;

    public Vector3 TargetOffset { get; } = targetOffset;

    public bool HasChanged { get; set; } = true;
}
