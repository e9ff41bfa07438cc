namespace Keel.Animation;

/// <summary>
/// Writes an animator parameter while the clip plays: a float takes the value, an int its rounding, a bool is set
/// above one half. Names the controller does not declare are ignored.
/// </summary>
public sealed class ParameterCurve
{
    public string Parameter = "";

    /// <summary>Value over the clip's time in seconds.</summary>
    public Curve Curve = new();
}
