namespace Brackwater;

/// <summary>
/// An authored component on a generator template that makes one kind of content from one exact class of
/// instructions. The world builder finds generators that can follow given instructions and runs them.
/// </summary>
public abstract class QVContentGenerator : QVBehaviour
{
    /// <summary>What a generator made, with the blueprint, instructions and generator that made it.</summary>
    public class Output<TObj, TBlueprint, TInstructions, TGenerator>
    {
        public readonly TObj? Obj;
        public readonly TBlueprint? Blueprint;
        public readonly TInstructions? Instructions;
        public readonly TGenerator? Generator;

        public Output(TObj? obj, TBlueprint? blueprint, TInstructions? instructions, TGenerator? generator)
        {
            Obj = obj;
            Blueprint = blueprint;
            Instructions = instructions;
            Generator = generator;
        }

        public bool IsValid => Obj is EngineObject engineObject ? engineObject.Exists() : Obj is not null;
    }

    public string? GeneratorTag;

    /// <summary>The exact instructions class this generator follows; a subclass of it does not match.</summary>
    public abstract Type InstructionsInputType { get; }

    public virtual bool CanFollowInstructions(QVContentInstructions? instructions)
    {
        if (instructions is null || instructions.GetType() != InstructionsInputType)
            return false;
        bool mineEmpty = string.IsNullOrEmpty(GeneratorTag);
        bool theirsEmpty = string.IsNullOrEmpty(instructions.GeneratorTag);
        if (mineEmpty && theirsEmpty)
            return true;
        return string.Equals(GeneratorTag, instructions.GeneratorTag, StringComparison.OrdinalIgnoreCase);
    }
}
