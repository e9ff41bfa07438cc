namespace Brackwater;

/// <summary>The story of a run.</summary>
public class QVStory : QVEntity;
