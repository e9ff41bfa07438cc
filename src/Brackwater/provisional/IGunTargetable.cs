namespace Brackwater;

/// <summary>A HUD widget a gun can be aimed at.</summary>
public interface IGunTargetable;
