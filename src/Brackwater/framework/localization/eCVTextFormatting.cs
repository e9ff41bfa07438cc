namespace Corvane;

/// <summary>Rich-text wrapping of a localized string.</summary>
[Flags]
public enum eCVTextFormatting
{
    Bold = 1,
    Italics = 2,
}
