namespace Brackwater;

public sealed partial class QVMobileAIController
{
    /// <summary>
    /// Work the assistant knows of, in the order it learnt of it, each with a flag that a member was sent to it in
    /// the current pass. A taken target is not given to a second member in the same pass.
    /// </summary>
    public sealed class TargetSet<T>
        where T : class
    {
        private readonly List<T> mTargets = [];
        private readonly List<bool> mTaken = [];

        public int Count => mTargets.Count;

        public T this[int index] => mTargets[index];

        public bool IsTaken(int index) => mTaken[index];

        public bool Contains(T target) => mTargets.Contains(target);

        public void Add(T target)
        {
            if (mTargets.Contains(target))
                return;
            mTargets.Add(target);
            mTaken.Add(false);
        }

        public void Remove(T target)
        {
            int index = mTargets.IndexOf(target);
            if (index < 0)
                return;
            mTargets.RemoveAt(index);
            mTaken.RemoveAt(index);
        }

        public void Clear()
        {
            mTargets.Clear();
            mTaken.Clear();
        }

        public void ResetTaken()
        {
            for (int i = 0; i < mTaken.Count; i++)
                mTaken[i] = false;
        }

        public void MarkTaken(T target)
        {
            int index = mTargets.IndexOf(target);
            if (index >= 0)
                mTaken[index] = true;
        }

        /// <summary>Removes the entries the predicate calls gone or done, collecting them in the removal list.</summary>
        public void Prune(Func<T, bool> isGone, List<T> removed)
        {
            for (int i = mTargets.Count - 1; i >= 0; i--)
            {
                var target = mTargets[i];
                if (!isGone(target))
                    continue;
                removed.Add(target);
                mTargets.RemoveAt(i);
                mTaken.RemoveAt(i);
            }
        }

        /// <summary>The entry not taken yet whose position is nearest; ties keep the first.</summary>
        public T? Nearest(Vector3 position, Func<T, Vector3> positionOf)
        {
            T? best = null;
            float bestDistance = float.PositiveInfinity;
            for (int i = 0; i < mTargets.Count; i++)
            {
                if (mTaken[i])
                    continue;
                float distance = Vector3.DistanceSquared(positionOf(mTargets[i]), position);
                if (distance < bestDistance)
                {
                    bestDistance = distance;
                    best = mTargets[i];
                }
            }
            return best;
        }
    }
}
