/*
 * Draws between two inclusive bounds read at each call, and applies the exclusion only when the
 * number lies within them.
 */
namespace Brackwater;

/// <summary>Sets an integer parameter to a random value in a range, optionally never a given one.</summary>
public sealed class QVRandomizeIntAnimParamBehaviour : QVRandomizeAnimParamBehaviour
{
    public CVIntPropertyValue MinValue = new();
    public CVIntPropertyValue MaxValue = new();
    public bool ExcludeNumber;
    public int ExcludedNumber;

    public override void SetParam(Animator animator)
    {
        int min = QVAnimBehaviourUtils.Read(MinValue, animator);
        int max = QVAnimBehaviourUtils.Read(MaxValue, animator);
        int value;
        if (ExcludeNumber && ExcludedNumber >= min && ExcludedNumber <= max)
        {
            // Draws from one value fewer, then shifts results from the excluded number upwards by
            // one. With 1 to 4 and 2 excluded, a draw of 1, 2 or 3 becomes 1, 3 or 4.
            value = Rng.Range(min, max);
            if (value >= ExcludedNumber)
                value++;
        }
        else
            value = Rng.Range(min, max + 1);
        animator.SetInt(ParamName, value);
    }
}
