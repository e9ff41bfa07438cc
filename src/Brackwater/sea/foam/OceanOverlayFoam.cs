namespace Brackwater;

/// <summary>One patch of foam on the sea: where and when it was made and how far it has faded.</summary>
public sealed class OceanOverlayFoam
{
    public bool Static;
    public float AnimationSpeed;
    public float EmissionTime;
    public float StartPosX;
    public float StartPosY;
    public float StartRotY;
    public float Lifetime;
    public float Size;
    public OceanFoamEmitter? Emitter;

    /// <summary>
    /// The patch as the shader reads it: x, z, age 0..1 and turn. A static patch follows its emitter and never ages.
    /// </summary>
    public Vector4 Update()
    {
        if (Static)
        {
            var p = Emitter.Exists() ? Emitter.Transform.Position : new Vector3(StartPosX, 0f, StartPosY);
            return new Vector4(p.X, p.Z, 0f, StartRotY);
        }
        Lifetime = MathF.Min((Clock.Time - EmissionTime) * AnimationSpeed, 1f);
        return new Vector4(StartPosX, StartPosY, Lifetime, StartRotY);
    }
}
