namespace Corvane;

/// <summary>How an authored number change combines the stored value with the given one.</summary>
public enum eCVNumberOperation
{
    Set = 0,
    Add = 1,
    Subtract = 2,
    Multiply = 3,
    Divide = 4,
}
