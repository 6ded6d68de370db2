/*
 * Builds one table pairing Kiln keys with raylib keys and derives the reverse lookup from it. The
 * input readers walk the table to ask raylib which keys are held, while RaylibDevices sends queued
 * key codes through the lookup. A key missing from the table therefore shows up neither as held
 * nor as pressed.
 */
using Kiln.Input;
using Raylib_cs;

namespace Kiln.Raylib.Input;

/// <summary>Each Kiln key's raylib key, and back.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above FromRaylib: static initialisers run in textual order, and that one reads
    /// this array.
    /// </summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>
    /// ToDictionary throws on a repeated raylib key, so listing one twice makes the class fail to
    /// initialise.
    /// </summary>
    private static readonly Dictionary<int, Key> FromRaylib = Pairs.ToDictionary(p => (int)p.Raylib, p => p.Key);

    /// <summary>The Kiln key of a raylib key code, or <see cref="Key.None"/> for a key Kiln does not know.</summary>
    public static Key ToKiln(int raylibKey) => FromRaylib.GetValueOrDefault(raylibKey, Key.None);

    private static (Key, KeyboardKey)[] Build()
    {
        var pairs = new List<(Key, KeyboardKey)>();
        // The four loops need both enums to number each run consecutively: i = 2 pairs Key.A + 2
        // with KeyboardKey.C.
        for (var i = 0; i < 26; i++) pairs.Add((Key.A + i, KeyboardKey.A + i));
        for (var i = 0; i < 10; i++) pairs.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        for (var i = 0; i < 12; i++) pairs.Add((Key.F1 + i, KeyboardKey.F1 + i));
        for (var i = 0; i < 10; i++) pairs.Add((Key.Keypad0 + i, KeyboardKey.Kp0 + i));
        // These are paired by name, since no shared run is assumed. List each Kiln key once, or
        // the later pair overwrites its held state in RaylibDevices.Read.
        pairs.AddRange(
        [
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Insert, KeyboardKey.Insert), (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash),
            (Key.Backquote, KeyboardKey.Grave), (Key.KeypadEnter, KeyboardKey.KpEnter),
            (Key.KeypadPlus, KeyboardKey.KpAdd), (Key.KeypadMinus, KeyboardKey.KpSubtract),
        ]);
        return [.. pairs];
    }
}
