namespace Brackwater;

/// <summary>One playthrough: its id and the saved games made in it.</summary>
public class QVPlaythroughProfile;
