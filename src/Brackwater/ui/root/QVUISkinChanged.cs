namespace Brackwater;

/// <summary>Raised when the interface puts on another skin.</summary>
public sealed class QVUISkinChanged : QVEvent;
