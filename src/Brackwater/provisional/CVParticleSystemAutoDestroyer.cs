namespace Corvane;

/// <summary>Removes its object when its particle systems have finished.</summary>
public class CVParticleSystemAutoDestroyer : Component;
