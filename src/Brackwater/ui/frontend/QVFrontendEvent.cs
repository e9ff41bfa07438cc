namespace Brackwater;

/// <summary>Something that happened to the front end, carrying its scene manager.</summary>
public abstract class QVFrontendEvent(QVFrontendManager frontendManager) : QVEvent
{
    public QVFrontendManager FrontendManager => frontendManager;
}

/// <summary>Raised when the front end has been dressed and its menu can come up.</summary>
public sealed class QVFrontendEnteredEvent(QVFrontendManager frontendManager) : QVFrontendEvent(frontendManager);

/// <summary>Raised when the front end goes away.</summary>
public sealed class QVFrontendExitedEvent(QVFrontendManager frontendManager) : QVFrontendEvent(frontendManager);
