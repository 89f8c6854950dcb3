/*
 * Builds one table of raylib and engine key pairs when the type is first used, then derives a
 * dictionary from it, so listing the keys and looking up a single code rest on the same data.
 * Several raylib keys may share an engine key, as both Enter keys do, but each raylib key may
 * appear only once.
 */
using Hanafuda.Engine;
using Raylib_cs;

namespace Hanafuda.Engine.RaylibHost;

/// <summary>The keyboard keys the engine knows, by raylib key.</summary>
internal static class KeyMap
{
    public static readonly (KeyboardKey Raylib, Key Key)[] Keys = Build();

    /// <summary>
    /// Static initializers run in textual order, so this must stay below Keys; a raylib key listed
    /// twice would make ToDictionary throw.
    /// </summary>
    private static readonly Dictionary<int, Key> byRaylib = Keys.ToDictionary(k => (int)k.Raylib, k => k.Key);

    /// <summary>The engine key for a raylib key code, if the engine knows it.</summary>
    public static bool TryMap(int raylibKey, out Key key) => byRaylib.TryGetValue(raylibKey, out key);

    /// <summary>Keys that repeat while held (text editing and moving through lists).</summary>
    public static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down or Key.Tab or Key.PageUp or Key.PageDown;

    private static (KeyboardKey, Key)[] Build()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Space, Key.Space),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown),
        };
        // Adding i relies on both enums numbering these keys consecutively: i = 3 pairs F4 with
        // F4.
        for (int i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        for (int i = 0; i < 10; i++)
        {
            // The top row and the keypad give the same digit.
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.Digit0 + i));
        }
        for (int i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, Key.A + i));
        return list.ToArray();
    }
}
