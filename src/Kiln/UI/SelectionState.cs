/*
 * Four states numbered from 0 in order, so an unset value is Normal.
 */
namespace Kiln.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
