namespace Brackwater;

/// <summary>Something found by a text label.</summary>
public interface IQVLabeled
{
    string Label { get; set; }
}
