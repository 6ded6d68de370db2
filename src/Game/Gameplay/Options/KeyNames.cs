/*
 * Maps a key to its label in one stateless switch: digits by range, listed keys by fixed text, the
 * rest by enum member name.
 */
using Kiln.Input;

namespace MerrowInteractive.Gameplay.Options;

/// <summary>How keys are named on screen: "Esc", "Up", "7", "Num 4", "W".</summary>
public static class KeyNames
{
    /// <summary>
    /// Digits are the offset from their range's first key, so Alpha0–Alpha9 and Keypad0–Keypad9
    /// must stay consecutive and ascending: Keypad0 + 4 gives "Num 4". Unlisted keys show whatever
    /// their member is called.
    /// </summary>
    public static string Of(Key key) => key switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(key - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (int)(key - Key.Keypad0),
        Key.Escape => "Esc",
        Key.UpArrow => "Up",
        Key.DownArrow => "Down",
        Key.LeftArrow => "Left",
        Key.RightArrow => "Right",
        Key.Backquote => "`",
        Key.Minus => "-",
        Key.Equals => "=",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Backslash => "\\",
        _ => key.ToString(),
    };
}
