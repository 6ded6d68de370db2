namespace Kiln.Services;

/// <summary>The game's say in the rating prompt: whether it may show now, and its message.</summary>
public interface IRatingPromptDelegate
{
    bool ShouldPromptForRating();

    /// <summary>The message to show, given the prompt's own.</summary>
    string PromptMessage(string defaultMessage);
}
