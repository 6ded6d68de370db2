using AdClients.Simulation;
using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Content.Adverts;

/// <summary>
/// What the presenter draws for one creative on the stage: built once when the creative appears,
/// refreshed every frame while it stays, destroyed when it leaves. Taps on it are the player's
/// taps on the stage.
/// </summary>
public abstract class AdvertView : Behaviour
{
    private AdStage? stage;
    private AdCreative? creative;

    public AdCreative Creative => creative ?? throw new InvalidOperationException("the view shows no creative yet");

    /// <summary>The tappable picture; a tap on it is a click on the advert.</summary>
    public Button? ClickArea { get; protected set; }

    internal void Show(AdCreative shown, AdStage on)
    {
        creative = shown;
        stage = on;
        Build((RectTransform)Transform);
        ClickArea?.OnClick.AddListener(() => stage.Click(shown));
        Refresh();
    }

    protected AdStage Stage => stage ?? throw new InvalidOperationException("the view shows no creative yet");

    protected abstract void Build(RectTransform root);

    /// <summary>Brings the view up to date with its creative; called by the presenter once a frame.</summary>
    internal virtual void Refresh()
    {
    }
}
