namespace Brackwater;

/// <summary>A skin of the user interface.</summary>
public class QVUISkin : Asset;
