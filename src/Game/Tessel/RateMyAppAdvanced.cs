using Kiln;
using Kiln.Services;

namespace MerrowInteractive.Tessel;

/// <summary>
/// The menu's say in the store's rating prompt: it registers itself as the prompt's delegate at
/// creation, always lets the prompt show, and puts the game's own message in it.
/// </summary>
public class RateMyAppAdvanced : Behaviour, IRatingPromptDelegate
{
    public const string Message = "My own localised message";

    protected override void Awake() => Dialogs.RatingDelegate = this;

    protected override void OnDestroy()
    {
        if (Dialogs.RatingDelegate == this) Dialogs.RatingDelegate = null;
    }

    public bool ShouldPromptForRating() => true;

    public string PromptMessage(string defaultMessage) => Message;
}
