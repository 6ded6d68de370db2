// Placeholder until the drawing branch lands.
namespace Kiln.Raylib.Input;

public sealed class InputReader
{
    public void Read(Engine engine)
    {
    }
}
