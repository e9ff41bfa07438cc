namespace Brackwater;

/// <summary>What currently blocks a deck cell.</summary>
[Flags]
public enum eQVNodeBlockFlags
{
    None = 0,

    /// <summary>A ship component that blocks walking, or an actor carrying the flag.</summary>
    SolidObject = 1,

    Fire = 2,

    Acid = 4,

    WebSnare = 8,
}
