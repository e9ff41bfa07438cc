namespace Keel;

public sealed partial class Engine
{
    /// <summary>
    /// True when no frame of this engine will ever be drawn and no picture of it taken, as in the tool's headless
    /// battles. Work whose only reader is the picture (a material's settings, how long a trail of foam lingers) may
    /// then be left out; nothing the game decides may rest on such work. Hosts that draw, and tests, leave it false.
    /// </summary>
    public bool NeverDrawn { get; set; }
}
