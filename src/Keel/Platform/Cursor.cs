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
        public Keel.Rendering.Sprite? Image;
        public Vector2 HotSpot;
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

    /// <summary>A picture in place of the shape, or none for the shape again.</summary>
    public static Keel.Rendering.Sprite? Image => Current?.Image;

    /// <summary>The click point of the picture, in pixels from its top-left corner.</summary>
    public static Vector2 HotSpot => Current?.HotSpot ?? Vector2.Zero;

    /// <summary>Shows a picture as the pointer, or the shape again when it is none.</summary>
    public static void SetImage(Keel.Rendering.Sprite? image, Vector2 hotSpot)
    {
        if (Current is not { } s)
            return;
        s.Image = image;
        s.HotSpot = hotSpot;
    }
}
