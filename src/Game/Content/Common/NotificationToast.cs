using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.Services;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Common;

/// <summary>
/// Shows a local notification that falls due while the game runs as a toast at the top of the
/// window: the game's coin, the title and the text, for <see cref="ShowSeconds"/> of real time.
/// The run's own notices (<see cref="Notices"/>, such as a save that failed) come on the same
/// toast under the game's name, also one posted before the toast was made. It lets touches
/// through, so it never stands in the player's way. One toast lives for the run.
/// </summary>
public class NotificationToast : Behaviour
{
    public const int SortOrder = 1050;
    public const float ShowSeconds = 6f;
    private const float FadeSeconds = 0.3f;
    private static readonly Vector2 CardSize = new(560f, 112f);
    private const float CardOpacity = 0.97f;
    private const float CoinSize = 56f;
    private const float CoinX = 50f;
    /// <summary>The title and the text share a column right of the coin.</summary>
    private const float TextX = 320f;
    private const float TextWidth = 440f;
    private const int TitleSize = 24;
    private const float TitleY = 24f;
    private const float TitleHeight = 32f;
    private const int BodySize = 19;
    private const int BodyMinSize = 13;
    private const float BodyY = -18f;
    private const float BodyHeight = 52f;

    public CanvasGroup? Group;
    public Text? Title;
    public Text? Body;

    private double shownAt = double.NegativeInfinity;
    private int seen;
    private int noticesSeen;

    /// <summary>The notification on the toast, or null while it is hidden.</summary>
    public LocalNotification? Shown { get; private set; }

    public static NotificationToast Install() => FindObjectOfType<NotificationToast>(includeInactive: true) ?? Build();

    protected override void OnEnable()
    {
        LocalNotifications.DeliveredChanged += ShowLatest;
        seen = LocalNotifications.Delivered.Count;
        Notices.Posted += ShowNotice;
        if (Notices.Shown.Count > noticesSeen) ShowNotice(Notices.Shown[^1]);
    }

    protected override void OnDisable()
    {
        LocalNotifications.DeliveredChanged -= ShowLatest;
        Notices.Posted -= ShowNotice;
    }

    /// <summary>The notice on the toast, or null while it shows none.</summary>
    public string? ShownNotice { get; private set; }

    protected override void Update()
    {
        if (Group is null) return;
        var age = Time.UnscaledTimeAsDouble - shownAt;
        var alpha = age < FadeSeconds ? age / FadeSeconds : age > ShowSeconds - FadeSeconds ? (ShowSeconds - age) / FadeSeconds : 1;
        Group.Alpha = (float)Math.Clamp(alpha, 0, 1);
        if (age >= ShowSeconds) (Shown, ShownNotice) = (null, null);
    }

    private void ShowNotice(string text)
    {
        noticesSeen = Notices.Shown.Count;
        (Shown, ShownNotice) = (null, text);
        Present(Application.ProductName, text);
    }

    private void ShowLatest()
    {
        var delivered = LocalNotifications.Delivered;
        var arrived = delivered.Count > seen;
        seen = delivered.Count;
        if (!arrived) return;
        (Shown, ShownNotice) = (delivered[^1], null);
        Present(Shown.Title.Length > 0 ? Shown.Title : Application.ProductName, Shown.Body);
    }

    private void Present(string title, string body)
    {
        if (Title is not null) Title.Value = title;
        if (Body is not null) Body.Value = body;
        shownAt = Time.UnscaledTimeAsDouble;
    }

    private static NotificationToast Build()
    {
        var root = new GameObject("Notification Toast");
        DontDestroyOnLoad(root);
        var canvas = Canvas("Toast Canvas", SortOrder, root.Transform);
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var card = Place(Box(canvas, "Card", MenuLook.Card with { A = CardOpacity }, Shapes.RoundedRect(CardSize, MenuLook.CardRadius)), Top, new Vector2(0f, -MenuLook.ScreenMargin - CardSize.Y / 2f), CardSize);
        Place(UiKit.Icon(card.Transform, "Coin", Glyphs.Coin, Color.White, CoinSize), Left, new Vector2(CoinX, 0f), new Vector2(CoinSize, CoinSize));
        var title = Place(Label(card.Transform, "Title", "", TitleSize, Theme.Heading, TextAnchor.LowerLeft, FontStyle.Bold), Left, new Vector2(TextX, TitleY), new Vector2(TextWidth, TitleHeight));
        var body = Place(Label(card.Transform, "Body", "", BodySize, MenuLook.Muted, TextAnchor.UpperLeft), Left, new Vector2(TextX, BodyY), new Vector2(TextWidth, BodyHeight));
        body.ResizeTextForBestFit = true;
        body.ResizeTextMinSize = BodyMinSize;
        body.ResizeTextMaxSize = BodySize;
        return root.AddComponent<NotificationToast>(t => (t.Group, t.Title, t.Body) = (group, title, body));
    }
}
