/*
 * Selects how an event is applied and which fields it fills.
 */
namespace Kiln.Input;

public enum InputEventKind
{
    KeyDown,
    KeyUp,
    ButtonDown,
    ButtonUp,
    PointerMove,
    TouchDown,
    TouchMove,
    TouchUp,
}
