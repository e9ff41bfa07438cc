namespace Brackwater;

/// <summary>A test on an acquaintance.</summary>
[Serializable]
public class QVAcquaintanceCondition;
