/*
 * Translates SDL scancodes, which name a key's position and not the character it types, into the
 * engine's Key values. Build fills one lookup table when the class is initialised, and ToKey only
 * indexes it afterwards. Nothing writes to the table after that, so a change to the mapping
 * belongs in Build.
 */
using Keel.Input;
using SDL;

namespace Keel.Desktop;

/// <summary>Turns the window system's key positions into the engine's keys.</summary>
internal static class SdlKeys
{
    private static readonly Key[] sMap = Build();

    /// <summary>
    /// The casts to uint fold both range checks into one: a code of -1 becomes 4294967295, which is
    /// not below 512, so it gives Key.None just as a code past the end does.
    /// </summary>
    public static Key ToKey(SDL_Scancode code) => (uint)code < (uint)sMap.Length ? sMap[(int)code] : Key.None;

    private static Key[] Build()
    {
        // The scancode itself is the index, so each code used below must be under 512, or the
        // write throws while the class initialises. Slots left unwritten hold the zero value of
        // Key.
        var map = new Key[512];
        // Relies on both enums numbering A to Z without gaps: i = 2 pairs the scancode of C with
        // Key.C. Reordering the letters in Key would silently shift the mapping.
        for (int i = 0; i < 26; i++)
            map[(int)SDL_Scancode.SDL_SCANCODE_A + i] = Key.A + i;
        // The window system numbers 1..9 then 0.
        for (int i = 0; i < 9; i++)
            map[(int)SDL_Scancode.SDL_SCANCODE_1 + i] = Key.Digit1 + i;
        map[(int)SDL_Scancode.SDL_SCANCODE_0] = Key.Digit0;
        // Twelve is the limit of this run: SDL numbers F13 and later elsewhere, so a longer loop
        // would write into other keys' slots.
        for (int i = 0; i < 12; i++)
            map[(int)SDL_Scancode.SDL_SCANCODE_F1 + i] = Key.F1 + i;
        // The keypad follows the digit row's order, 1 to 9 and then 0, so its 0 is also set apart.
        for (int i = 0; i < 9; i++)
            map[(int)SDL_Scancode.SDL_SCANCODE_KP_1 + i] = Key.Keypad1 + i;
        map[(int)SDL_Scancode.SDL_SCANCODE_KP_0] = Key.Keypad0;
        (SDL_Scancode, Key)[] rest =
        [
            (SDL_Scancode.SDL_SCANCODE_ESCAPE, Key.Escape),
            (SDL_Scancode.SDL_SCANCODE_RETURN, Key.Enter),
            (SDL_Scancode.SDL_SCANCODE_TAB, Key.Tab),
            (SDL_Scancode.SDL_SCANCODE_BACKSPACE, Key.Backspace),
            (SDL_Scancode.SDL_SCANCODE_SPACE, Key.Space),
            (SDL_Scancode.SDL_SCANCODE_DELETE, Key.Delete),
            (SDL_Scancode.SDL_SCANCODE_INSERT, Key.Insert),
            (SDL_Scancode.SDL_SCANCODE_HOME, Key.Home),
            (SDL_Scancode.SDL_SCANCODE_END, Key.End),
            (SDL_Scancode.SDL_SCANCODE_PAGEUP, Key.PageUp),
            (SDL_Scancode.SDL_SCANCODE_PAGEDOWN, Key.PageDown),
            (SDL_Scancode.SDL_SCANCODE_LEFT, Key.Left),
            (SDL_Scancode.SDL_SCANCODE_RIGHT, Key.Right),
            (SDL_Scancode.SDL_SCANCODE_UP, Key.Up),
            (SDL_Scancode.SDL_SCANCODE_DOWN, Key.Down),
            (SDL_Scancode.SDL_SCANCODE_LSHIFT, Key.LeftShift),
            (SDL_Scancode.SDL_SCANCODE_RSHIFT, Key.RightShift),
            (SDL_Scancode.SDL_SCANCODE_LCTRL, Key.LeftControl),
            (SDL_Scancode.SDL_SCANCODE_RCTRL, Key.RightControl),
            (SDL_Scancode.SDL_SCANCODE_LALT, Key.LeftAlt),
            (SDL_Scancode.SDL_SCANCODE_RALT, Key.RightAlt),
            (SDL_Scancode.SDL_SCANCODE_MINUS, Key.Minus),
            (SDL_Scancode.SDL_SCANCODE_EQUALS, Key.Equals),
            (SDL_Scancode.SDL_SCANCODE_LEFTBRACKET, Key.LeftBracket),
            (SDL_Scancode.SDL_SCANCODE_RIGHTBRACKET, Key.RightBracket),
            (SDL_Scancode.SDL_SCANCODE_BACKSLASH, Key.Backslash),
            (SDL_Scancode.SDL_SCANCODE_SEMICOLON, Key.Semicolon),
            (SDL_Scancode.SDL_SCANCODE_APOSTROPHE, Key.Apostrophe),
            (SDL_Scancode.SDL_SCANCODE_GRAVE, Key.Grave),
            (SDL_Scancode.SDL_SCANCODE_COMMA, Key.Comma),
            (SDL_Scancode.SDL_SCANCODE_PERIOD, Key.Period),
            (SDL_Scancode.SDL_SCANCODE_SLASH, Key.Slash),
            (SDL_Scancode.SDL_SCANCODE_KP_ENTER, Key.KeypadEnter),
            (SDL_Scancode.SDL_SCANCODE_KP_PLUS, Key.KeypadPlus),
            (SDL_Scancode.SDL_SCANCODE_KP_MINUS, Key.KeypadMinus),
        ];
        foreach (var (code, key) in rest)
            map[(int)code] = key;
        return map;
    }
}
