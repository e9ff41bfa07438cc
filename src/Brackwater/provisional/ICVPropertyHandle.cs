namespace Corvane;

/// <summary>A handle to one property value.</summary>
public interface ICVPropertyHandle : ICVLocalizedText
{
    object? ValueAsObject { get; set; }
}
