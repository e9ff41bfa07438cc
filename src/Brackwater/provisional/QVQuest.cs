namespace Brackwater;

/// <summary>A Quest entity.</summary>
public class QVQuest : QVEntity;
