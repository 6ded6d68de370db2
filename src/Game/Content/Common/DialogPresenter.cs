using System.Numerics;
using Kiln;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Common;

/// <summary>
/// Shows the platform dialogue on screen (<see cref="Dialogs.Current"/>) as a modal panel over
/// everything: a dimmed screen that swallows touches, a card with the title, the message (and the
/// link a share sheet passes on), and one button per caption. A button answers the dialogue with
/// its caption; the next waiting dialogue then takes the card. One presenter lives for the run.
/// </summary>
public class DialogPresenter : Behaviour
{
    public const int SortOrder = 1100;
    private static readonly Vector2 CardSize = new(620f, 360f);
    private static readonly Vector2 ButtonSize = new(190f, 60f);
    private const float ButtonGap = 24f;
    private const int ButtonTextSize = 24;
    private const int TitleSize = 34;
    private static readonly Vector2 TitleAt = new(0f, -48f);
    private static readonly Vector2 TitleBox = new(560f, 48f);
    private static readonly Vector2 MessageAt = new(0f, 36f);
    private static readonly Vector2 MessageBox = new(540f, 110f);
    private const int MessageMinSize = 14;
    /// <summary>The address a share sheet passes on, under the message.</summary>
    private const int LinkSize = 16;
    private static readonly Vector2 LinkAt = new(0f, -36f);
    private static readonly Vector2 LinkBox = new(560f, 24f);
    /// <summary>The rating prompt's row of stars, where the link would be.</summary>
    private const int StarCount = 5;
    private const float StarSize = 36f;
    private const float StarPitch = 48f;
    private static readonly Vector2 StarsAt = new(0f, -38f);
    private static readonly Vector2 StarsBox = new(300f, 40f);
    /// <summary>The buttons' middle, up from the card's bottom edge.</summary>
    private const float ButtonsRise = 52f;

    public GameObject? Panel;
    public Text? Title;
    public Text? Message;
    public Text? Link;
    public RectTransform? ButtonRow;
    public GameObject? Stars;

    private readonly List<Button> buttons = [];

    /// <summary>The dialogue shown now, or null.</summary>
    public Dialog? Shown { get; private set; }

    /// <summary>The buttons of the dialogue shown now, in the order of its captions.</summary>
    public IEnumerable<Button> Buttons => buttons.Where(b => b.GameObject.ActiveSelf);

    /// <summary>The run's presenter, made on first use and kept across scenes.</summary>
    public static DialogPresenter Install() => FindObjectOfType<DialogPresenter>(includeInactive: true) ?? Build();

    protected override void OnEnable()
    {
        Dialogs.Changed += Refresh;
        Refresh();
    }

    protected override void OnDisable() => Dialogs.Changed -= Refresh;

    private void Refresh()
    {
        Shown = Dialogs.Current;
        Panel?.SetActive(Shown is not null);
        if (Shown is not { } dialog) return;
        if (Title is not null) Title.Value = dialog.Title;
        if (Message is not null) Message.Value = dialog.Message;
        if (Link is not null) Link.Value = dialog.Url ?? "";
        Stars?.SetActive(dialog.Kind == DialogKind.RatingPrompt);
        ShowButtons(dialog.Buttons);
    }

    private void ShowButtons(IReadOnlyList<string> captions)
    {
        if (ButtonRow is null) return;
        while (buttons.Count < captions.Count)
        {
            var index = buttons.Count;
            var button = UiKit.Button(ButtonRow, $"Button {index + 1}", "", () => Press(index), MenuLook.Secondary with { Size = ButtonSize, FontSize = ButtonTextSize });
            buttons.Add(button);
        }
        var width = captions.Count * ButtonSize.X + (captions.Count - 1) * ButtonGap;
        for (var i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            var used = i < captions.Count;
            button.GameObject.SetActive(used);
            if (!used) continue;
            button.GetComponentInChildren<Text>()!.Value = captions[i];
            // The first caption is the one the dialogue offers (Purchase, Rate, Ok): it takes the gold.
            var image = button.GetComponent<Image>()!;
            image.Color = i == 0 ? Theme.Gold : Theme.Raised;
            button.GetComponentInChildren<Text>()!.Color = i == 0 ? Theme.OnGold : Theme.Heading;
            Place(button.RectTransform!, Center, new Vector2(-width / 2f + ButtonSize.X / 2f + i * (ButtonSize.X + ButtonGap), 0f), ButtonSize);
        }
    }

    private void Press(int index)
    {
        if (Shown is { } dialog && index < dialog.Buttons.Count) Dialogs.Answer(dialog.Buttons[index]);
    }

    private static DialogPresenter Build()
    {
        var root = new GameObject("Dialog Presenter");
        DontDestroyOnLoad(root);
        var canvas = Canvas("Dialog Canvas", SortOrder, root.Transform);
        var panel = Node(canvas, "Dialog");
        panel.Stretch();
        Blocker(panel, MenuLook.Dim);
        var card = Place(Card(panel, "Card", CardSize, MenuLook.Card with { A = 1f }), Center, Vector2.Zero, CardSize);
        var title = Place(Label(card.Transform, "Title", "", TitleSize, Theme.Heading, style: FontStyle.Bold), Top, TitleAt, TitleBox);
        var message = Place(Label(card.Transform, "Message", "", MenuLook.BodySize, MenuLook.Muted), Center, MessageAt, MessageBox);
        message.ResizeTextForBestFit = true;
        message.ResizeTextMinSize = MessageMinSize;
        message.ResizeTextMaxSize = MenuLook.BodySize;
        var link = Place(Label(card.Transform, "Link", "", LinkSize, Theme.Blue), Center, LinkAt, LinkBox);
        var stars = Node(card.Transform, "Stars");
        Place(stars, Center, StarsAt, StarsBox);
        for (var i = 0; i < StarCount; i++)
            Place(UiKit.Icon(stars, $"Star {i + 1}", Glyphs.Star, Theme.Gold, StarSize), Center, new Vector2((i - StarCount / 2) * StarPitch, 0f), new Vector2(StarSize, StarSize));
        var row = Node(card.Transform, "Buttons");
        Place(row, Bottom, new Vector2(0f, ButtonsRise), new Vector2(CardSize.X, ButtonSize.Y));

        return root.AddComponent<DialogPresenter>(p =>
        {
            p.Panel = panel.GameObject;
            p.Title = title;
            p.Message = message;
            p.Link = link;
            p.Stars = stars.GameObject;
            p.ButtonRow = row;
        });
    }
}
