namespace Keel.Rendering;

/// <summary>Projects a texture onto the surfaces in front of it.</summary>
public sealed class Projector : Component;
