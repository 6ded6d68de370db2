using System.Numerics;
using Kiln.Input;
using Kiln.Services;

namespace MerrowInteractive.Gameplay.Options;

/// <summary>
/// The keys the player has chosen for the eight swipes (two sides × four directions), pausing and
/// calibrating, kept in the preferences as "Key." + the action's name (the key's number); an action
/// without a stored key has its default: W A S D for red, the arrow keys for blue, Esc to pause,
/// C to calibrate. One key does one action: a key already bound elsewhere is refused, and F11 and
/// Enter stay the window's (fullscreen).
/// </summary>
public static class KeyBindings
{
    private const string Prefix = "Key.";

    public static readonly IReadOnlyList<BoundAction> Actions = Enum.GetValues<BoundAction>();

    // The preference names, made once: the swipe areas and the pause key look their keys up every frame.
    private static readonly string[] prefNames = [.. Actions.Select(a => Prefix + a)];

    // Held here: Enum.IsDefined reads the runtime's type cache, which a collection may drop, and
    // rebuilding it allocates in the frame that next asks.
    private static readonly HashSet<Key> known = [.. Enum.GetValues<Key>()];

    private static readonly Key[] reserved = [Key.F11, Key.Enter, Key.KeypadEnter, Key.LeftAlt, Key.RightAlt];

    public static Key Default(BoundAction action) => action switch
    {
        BoundAction.RedUp => Key.W,
        BoundAction.RedLeft => Key.A,
        BoundAction.RedDown => Key.S,
        BoundAction.RedRight => Key.D,
        BoundAction.BlueUp => Key.UpArrow,
        BoundAction.BlueLeft => Key.LeftArrow,
        BoundAction.BlueDown => Key.DownArrow,
        BoundAction.BlueRight => Key.RightArrow,
        BoundAction.Pause => Key.Escape,
        _ => Key.C,
    };

    public static Key Get(BoundAction action)
    {
        var stored = Prefs.GetInt(prefNames[(int)action], (int)Default(action));
        return known.Contains((Key)stored) && (Key)stored != Key.None ? (Key)stored : Default(action);
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> unless another action has it or the window keeps it.</summary>
    public static BindingOutcome Bind(BoundAction action, Key key)
    {
        if (key == Key.None || reserved.Contains(key))
            return new BindingOutcome(false, $"{KeyNames.Of(key)} is kept for the window");
        foreach (var other in Actions)
        {
            if (other != action && Get(other) == key)
                return new BindingOutcome(false, $"{KeyNames.Of(key)} already does {Describe(other)}");
        }
        Prefs.SetInt(prefNames[(int)action], (int)key);
        return new BindingOutcome(true, $"{Describe(action)}: {KeyNames.Of(key)}");
    }

    /// <summary>Every action back to its default key.</summary>
    public static void ResetAll()
    {
        foreach (var action in Actions) Prefs.DeleteKey(prefNames[(int)action]);
    }

    /// <summary>The red side's four keys as swipes for its swipe area.</summary>
    public static KeySwipe[] RedSwipes() => Swipes(BoundAction.RedUp, BoundAction.RedLeft, BoundAction.RedDown, BoundAction.RedRight);

    public static KeySwipe[] BlueSwipes() => Swipes(BoundAction.BlueUp, BoundAction.BlueLeft, BoundAction.BlueDown, BoundAction.BlueRight);

    /// <summary>A side's keys in the order up, left, down, right, for hints: "W  A  S  D", or "ARROW KEYS" when they are the arrows.</summary>
    public static string SideKeys(bool red)
    {
        var first = red ? BoundAction.RedUp : BoundAction.BlueUp;
        var keys = Enumerable.Range(0, 4).Select(i => Get(first + i)).ToArray();
        if (keys.SequenceEqual([Key.UpArrow, Key.LeftArrow, Key.DownArrow, Key.RightArrow])) return "ARROW KEYS";
        return string.Join("  ", keys.Select(KeyNames.Of));
    }

    public static string Describe(BoundAction action) => action switch
    {
        BoundAction.Pause => "pause",
        BoundAction.Calibrate => "calibrate",
        _ => $"{(action <= BoundAction.RedRight ? "red" : "blue")} {Direction(action)}",
    };

    private static string Direction(BoundAction action) => ((int)action % 4) switch
    {
        0 => "up",
        1 => "left",
        2 => "down",
        _ => "right",
    };

    private static KeySwipe[] Swipes(BoundAction up, BoundAction left, BoundAction down, BoundAction right) =>
    [
        new(Get(up), Vector2.UnitY), new(Get(left), -Vector2.UnitX), new(Get(down), -Vector2.UnitY), new(Get(right), Vector2.UnitX),
    ];
}
