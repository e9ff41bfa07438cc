namespace Brackwater;

/// <summary>An invisible area that catches touches: it draws nothing and takes every hit.</summary>
public sealed class QVTouchableUI : Graphic
{
    public QVTouchableUI()
        : base(Colour.White) { }

    public override void Populate(in DrawContext context) { }

    public override bool HitTest(Vector2 local) => true;
}
