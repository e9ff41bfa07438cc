namespace Brackwater;

/// <summary>Marks a parameterless method as a developer command, optionally with a hotkey.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class QVDevCommandAttribute(string name = "") : Attribute
{
    private readonly string mName = name;

    public string Name => mName;

    /// <summary>Released, this key runs the command; <see cref="Key.None"/> for none.</summary>
    public Key Key { get; set; }

    /// <summary>Listed in the overlay's command list.</summary>
    public bool Exposed { get; set; } = true;
}
