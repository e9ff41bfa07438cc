namespace Brackwater;

/// <summary>Keeps its object on the layer that ray casts pass through, whatever else sets it.</summary>
public class SetIgnoreRaycastLayer : Component
{
    private const string cIgnoreRaycastLayerName = "Ignore Raycast";

    protected override void OnStart() => Apply();

    protected override void OnUpdate() => Apply();

    private void Apply()
    {
        int layer = Layers.NameToLayer(cIgnoreRaycastLayerName);
        if (layer >= 0 && Owner.Layer != layer)
            Owner.Layer = layer;
    }
}
