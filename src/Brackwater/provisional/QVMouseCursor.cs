namespace Brackwater;

/// <summary>A pointer picture with its hot spot.</summary>
public class QVMouseCursor : Asset;
