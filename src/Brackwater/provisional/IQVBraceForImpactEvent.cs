namespace Brackwater;

/// <summary>Something coming that a ship's crew can brace for.</summary>
public interface IQVBraceForImpactEvent;
