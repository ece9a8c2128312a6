/*
 * Translates between the game's Key values and raylib's key codes. IsDown goes through keyMap to
 * ask for the held state, while NextPressed takes codes off raylib's press queue and turns them
 * back through fromRaylib. The second table is the inverse of the first, so a key added to
 * BuildKeyMap works in both directions.
 */
using Raylib_cs;

namespace Propwash.Platform.Input;

/// <summary>The window's keyboard through raylib: its key state and its queue of presses since the last frame.</summary>
public sealed class RaylibKeyboard : IKeyboardDevice
{
    /// <summary>
    /// Must stay above fromRaylib: static initializers run in textual order, and BuildReverseMap
    /// reads this table.
    /// </summary>
    static readonly KeyboardKey[] keyMap = BuildKeyMap();
    static readonly Key[] fromRaylib = BuildReverseMap();

    public bool IsDown(Key key) => Raylib.IsKeyDown(keyMap[(int)key]);

    /// <summary>
    /// Each call removes presses from raylib's queue, which returns code 0 once empty, so a caller
    /// repeats it until Key.None.
    /// </summary>
    public Key NextPressed()
    {
        // Presses of keys the game has no name for are passed over.
        for (int code = (int)Raylib.GetKeyPressed(); code != 0; code = (int)Raylib.GetKeyPressed())
            if (code > 0 && code < fromRaylib.Length && fromRaylib[code] != Key.None) return fromRaylib[code];
        return Key.None;
    }

    static KeyboardKey[] BuildKeyMap()
    {
        var m = new KeyboardKey[(int)Key.Count];
        // Adding an offset relies on both enums listing these runs consecutively and in the same
        // order.
        for (int i = 0; i < 26; i++) m[(int)Key.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) m[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) m[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        m[(int)Key.Space] = KeyboardKey.Space; m[(int)Key.Escape] = KeyboardKey.Escape;
        m[(int)Key.Enter] = KeyboardKey.Enter; m[(int)Key.Tab] = KeyboardKey.Tab; m[(int)Key.Backspace] = KeyboardKey.Backspace;
        m[(int)Key.Up] = KeyboardKey.Up; m[(int)Key.Down] = KeyboardKey.Down; m[(int)Key.Left] = KeyboardKey.Left; m[(int)Key.Right] = KeyboardKey.Right;
        m[(int)Key.LeftShift] = KeyboardKey.LeftShift; m[(int)Key.RightShift] = KeyboardKey.RightShift;
        m[(int)Key.LeftControl] = KeyboardKey.LeftControl; m[(int)Key.RightControl] = KeyboardKey.RightControl;
        m[(int)Key.LeftAlt] = KeyboardKey.LeftAlt; m[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        m[(int)Key.PageUp] = KeyboardKey.PageUp; m[(int)Key.PageDown] = KeyboardKey.PageDown;
        m[(int)Key.Home] = KeyboardKey.Home; m[(int)Key.End] = KeyboardKey.End;
        m[(int)Key.Minus] = KeyboardKey.Minus; m[(int)Key.Equal] = KeyboardKey.Equal;
        return m;
    }

    static Key[] BuildReverseMap()
    {
        int size = 0;
        // Sized by the highest mapped code plus one; NextPressed checks larger codes against this
        // length.
        foreach (var k in keyMap) size = Math.Max(size, (int)k + 1);
        var r = new Key[size];
        for (int i = 1; i < keyMap.Length; i++) r[(int)keyMap[i]] = (Key)i;
        return r;
    }
}
