namespace Brackwater;

/// <summary>A fire-breathing gargoyle head on a ship.</summary>
public class QVFlamingGargoyleHead : QVBehaviour;
