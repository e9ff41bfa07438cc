namespace Brackwater;

/// <summary>Marks one announced blow that a ship's crew can brace for.</summary>
public interface IQVBraceForImpactEvent;
