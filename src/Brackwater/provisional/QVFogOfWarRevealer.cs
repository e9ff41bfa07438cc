namespace Brackwater;

/// <summary>Clears the fog of war around where it stands.</summary>
public class QVFogOfWarRevealer : QVBehaviour;
