/*
 * Answers typed questions about what is on the deck, for the whole grid and for a single cell.
 * Grid queries scan the grid's actor lists, which OnActorEnter and OnActorExit maintain, while
 * Node queries scan that cell's own actors or ship components, or hand the same question to its
 * neighbours. Each query filters by type and then by an optional predicate, where null accepts
 * everything of that type. Nothing is cached, so an answer holds only until actors move or are
 * destroyed.
 */
namespace Brackwater;

public partial class QVTraversalGrid
{
    public void ForeachActor<T>(Action<T> action, Func<T, bool>? match = null)
        where T : class
    {
        // Count is read again on each pass, so the action may change the list without breaking an
        // enumerator. An actor added meanwhile is visited too; if the action removes the actor at
        // index 2, the one from index 3 slides into its place and is passed over.
        for (int i = 0; i < mActors.Count; i++)
        {
            var actor = mActors[i];
            // The order matters: Owner is touched only once the actor is known to exist, and the
            // predicate sees only a component that exists.
            if (
                actor.Exists()
                && actor.Owner.GetComponent<T>() is { } found
                && found.Exists()
                && (match is null || match(found))
            )
                action(found);
        }
    }

    public List<T> GetActors<T>(Func<T, bool>? match = null)
        where T : class
    {
        var result = new List<T>();
        // Passing the list's Add as the action keeps the filter and order identical to
        // ForeachActor.
        ForeachActor<T>(result.Add, match);
        return result;
    }

    public void ForeachEntity<T>(Action<T> action, Func<T, bool>? match = null)
        where T : QVEntity
    {
        for (int i = 0; i < mActors.Count; i++)
        {
            // The type test also fails on null, so an actor without an entity is skipped before
            // the predicate runs.
            if (mActors[i].GetEntity() is T entity && (match is null || match(entity)))
                action(entity);
        }
    }

    public List<T> GetEntities<T>(Func<T, bool>? match = null)
        where T : QVEntity
    {
        var result = new List<T>();
        GetEntities(result, match);
        return result;
    }

    /// <summary>
    /// Appends without clearing, so a caller can gather several queries in one list or must empty a
    /// reused one itself. Two actors that return the same entity add it twice.
    /// </summary>
    public void GetEntities<T>(List<T> results, Func<T, bool>? match = null)
        where T : QVEntity
    {
        for (int i = 0; i < mActors.Count; i++)
        {
            if (mActors[i].GetEntity() is T entity && (match is null || match(entity)))
                results.Add(entity);
        }
    }

    public bool HasEntity<T>(Func<T, bool>? match = null)
        where T : QVEntity
    {
        for (int i = 0; i < mActors.Count; i++)
        {
            if (mActors[i].GetEntity() is T entity && (match is null || match(entity)))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Whether a character that one of the deck's actors belongs to matches: <see cref="HasEntity{T}"/> for
    /// characters, asking only the actors that can belong to one.
    /// </summary>
    public bool HasCharacter(Func<QVCharacter, bool>? match = null)
    {
        // This shorter list gives the right answer only while OnActorEnter, OnActorExit and
        // OnActorEntityLost keep it in step with mActors.
        for (int i = 0; i < mActorsOfCharacters.Count; i++)
        {
            if (mActorsOfCharacters[i].GetEntity() is QVCharacter character && (match is null || match(character)))
                return true;
        }
        return false;
    }

    public partial class Node
    {
        public bool ContainsActorWithComponent<T>(Func<T, bool>? match = null)
            where T : class
        {
            foreach (var actor in mActors)
            {
                if (!actor.Exists())
                    continue;
                // OrNull turns a destroyed component into null so that the fallback to the subtree
                // search runs. One component is tested per actor: if its own T exists but fails
                // the predicate, a T further down is not tried.
                var found = actor.Owner.GetComponent<T>().OrNull() ?? actor.FindInSubtree<T>();
                if (found.Exists() && (match is null || match(found)))
                    return true;
            }
            return false;
        }

        public bool ContainsEntityOfType<T>(Func<T, bool>? match = null)
            where T : QVEntity => GetEntity(match).Exists();

        public void ForeachEntity<T>(Action<T> action, Func<T, bool>? match = null)
            where T : QVEntity
        {
            // Walked by index, because the action is the caller's code and may move actors while
            // the loop runs.
            var actors = Actors;
            for (int i = 0; i < actors.Count; i++)
            {
                if (actors[i].GetEntity() is T entity && (match is null || match(entity)))
                    action(entity);
            }
        }

        public List<T> GetActors<T>(Func<T, bool>? match = null)
            where T : class
        {
            var result = new List<T>();
            AppendActors(result, match);
            return result;
        }

        private void AppendActors<T>(List<T> results, Func<T, bool>? match)
            where T : class
        {
            // Looks only at the actor's own object, not its subtree, so this can add nothing where
            // ContainsActorWithComponent returns true.
            foreach (var actor in mActors)
            {
                if (
                    actor.Exists()
                    && actor.Owner.GetComponent<T>() is { } found
                    && found.Exists()
                    && (match is null || match(found))
                )
                    results.Add(found);
            }
        }

        public List<T> GetActorsInNeighbours<T>(
            Func<Node, bool>? neighbourMatch = null,
            Func<T, bool>? actorMatch = null
        )
            where T : class
        {
            var result = new List<T>();
            foreach (var neighbour in mNeighbours)
            {
                // The neighbour predicate runs once per cell, before its actors are examined.
                // Accepted cells append to one shared list: neighbours with 2, 0 and 3 matches
                // give 5 entries, in neighbour order.
                if (neighbourMatch is null || neighbourMatch(neighbour))
                    neighbour.AppendActors(result, actorMatch);
            }
            return result;
        }

        public T? GetEntity<T>(Func<T, bool>? match = null)
            where T : QVEntity
        {
            foreach (var actor in mActors)
            {
                if (actor.GetEntity() is T entity && (match is null || match(entity)))
                    return entity;
            }
            return null;
        }

        public void GetEntities<T>(List<T> results, Func<T, bool>? match = null)
            where T : QVEntity
        {
            foreach (var actor in mActors)
            {
                if (actor.GetEntity() is T entity && (match is null || match(entity)))
                    results.Add(entity);
            }
        }

        public void GetEntitiesInNeighbours<T>(
            List<T> results,
            Func<Node, bool>? neighbourMatch = null,
            Func<T, bool>? entityMatch = null
        )
            where T : QVEntity
        {
            foreach (var neighbour in mNeighbours)
            {
                if (neighbourMatch is null || neighbourMatch(neighbour))
                    neighbour.GetEntities(results, entityMatch);
            }
        }

        public T? GetShipComponent<T>(Func<T, bool>? match = null)
            where T : QVShipComponent
        {
            foreach (var component in ShipComponents)
            {
                // Existence is checked before the predicate, so the caller's code is not handed a
                // destroyed component.
                if (component is T typed && typed.Exists() && (match is null || match(typed)))
                    return typed;
            }
            return null;
        }

        public void GetShipComponents<T>(List<T> results, Func<T, bool>? match = null)
            where T : QVShipComponent
        {
            foreach (var component in ShipComponents)
            {
                if (component is T typed && typed.Exists() && (match is null || match(typed)))
                    results.Add(typed);
            }
        }

        public void GetShipComponentsInNeighbours<T>(
            List<T> results,
            Func<Node, bool>? neighbourMatch = null,
            Func<T, bool>? shipComponentMatch = null
        )
            where T : QVShipComponent
        {
            foreach (var neighbour in mNeighbours)
            {
                if (neighbourMatch is null || neighbourMatch(neighbour))
                    neighbour.GetShipComponents(results, shipComponentMatch);
            }
        }
    }
}
