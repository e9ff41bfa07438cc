namespace Brackwater;

/// <summary>The web of acquaintances.</summary>
public class QVSpiderWebUI : QVBehaviour;
