namespace Corvane;

/// <summary>How an authored number test compares its two sides.</summary>
public enum eCVNumberComparison
{
    Equal = 0,
    NotEqual = 1,
    GreaterOrEqual = 2,
    Greater = 3,
    LessOrEqual = 4,
    Less = 5,
    Negated = 6,
}
