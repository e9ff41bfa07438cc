namespace Corvane;

/// <summary>Gives a scene object the live properties of an authored bag.</summary>
public sealed class CVPropertyBagComponent : CVBehaviour
{
    public CVPropertyBag? PropertyBag;

    private CVPropertyBagRuntime? mPropertyBagRuntime;

    public CVPropertyBagRuntime? PropertyBagRuntime => mPropertyBagRuntime;

    protected override void OnCreate() => mPropertyBagRuntime = new CVPropertyBagRuntime(PropertyBag);
}
