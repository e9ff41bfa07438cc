namespace Brackwater;

/// <summary>Asks for a pause of the debugger on P; elsewhere it has no effect.</summary>
public sealed class EditorPause : Component
{
    protected override void OnUpdate()
    {
        if (Keyboard.WasPressed(Key.P) && System.Diagnostics.Debugger.IsAttached)
            System.Diagnostics.Debugger.Break();
    }
}
