namespace Corvane;

/// <summary>A script that another component runs with an object to act on.</summary>
public abstract class CVRunnableScript : Brackwater.QVBehaviour
{
    public abstract void Run(EngineObject caller, EngineObject target);
}
