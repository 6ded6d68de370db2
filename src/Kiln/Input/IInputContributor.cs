namespace Kiln.Input;

/// <summary>
/// Something that presses keys or moves fingers alongside the devices, such as a bot playing the
/// game: in every input step it adds to the frame's picture, on top of what the host submitted.
/// </summary>
public interface IInputContributor
{
    void Contribute(InputSnapshot snapshot);
}
