namespace Keel;

public enum CursorShape
{
    Arrow,
    Hand,
    Text,
    Wait,
    Crosshair,
    Move,
    ResizeHorizontal,
    ResizeVertical,
    NotAllowed,
}

/// <summary>The pointer's look over the window. Headless it is only remembered.</summary>
public static class Cursor
{
    private sealed class State
    {
        public CursorShape Shape;
        public bool Visible = true;
    }

    private static State? Current
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null)
                return null;
            var state = engine.GetService<State>();
            if (state is null)
            {
                state = new State();
                engine.SetService(state);
            }
            return state;
        }
    }

    public static CursorShape Shape
    {
        get => Current?.Shape ?? CursorShape.Arrow;
        set
        {
            if (Current is { } s)
                s.Shape = value;
        }
    }

    public static bool Visible
    {
        get => Current?.Visible ?? true;
        set
        {
            if (Current is { } s)
                s.Visible = value;
        }
    }
}
