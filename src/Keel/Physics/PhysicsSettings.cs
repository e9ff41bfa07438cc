namespace Keel.Physics;

/// <summary>The game's physics settings: gravity, whether queries see triggers, and which layers never touch.</summary>
public sealed class PhysicsSettings : Asset
{
    public Vector3 Gravity = new(0f, -9.81f, 0f);

    public bool QueriesHitTriggers = true;

    /// <summary>Pairs of layer names whose colliders pass through each other.</summary>
    public List<LayerPair> IgnoredLayerPairs = [];

    /// <summary>Applies the settings to the running game's physics.</summary>
    public void Apply()
    {
        Physics.Gravity = Gravity;
        Physics.QueriesHitTriggers = QueriesHitTriggers;
        foreach (var pair in IgnoredLayerPairs)
        {
            int a = Layers.NameToLayer(pair.A);
            int b = Layers.NameToLayer(pair.B);
            if (a < 0 || b < 0)
            {
                Log.Error($"Physics settings name a layer that does not exist: {(a < 0 ? pair.A : pair.B)}", this);
                continue;
            }
            Physics.IgnoreLayerCollision(a, b);
        }
    }
}

/// <summary>Two layers by name.</summary>
public sealed class LayerPair
{
    public string A = "";

    public string B = "";
}
