using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Import;
using MerrowInteractive.Gameplay.Results;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Songs;

/// <summary>
/// One of the player's songs as a card of the "Your songs" tab, laid out like a bought song's card:
/// the disc (coloured from the song's hash, so a song keeps its colour), title, artist, tempo and
/// length, best score, grade and accuracy, and a small remove button in the corner.
/// </summary>
internal static class ImportedSongCard
{
    public static readonly Vector2 Size = new(360f, 150f);
    private static readonly Vector2 GradeBadge = new(38f, 38f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>The card's parts that the list works with.</summary>
    public sealed record Parts(Button Select, GameObject Disc);

    public static Parts Build(Transform holder, ImportedSong song, SongRecordStore records, Action remove)
    {
        var card = Box(holder, "Your Song " + song.Hash[..8], MenuLook.CardInset, Shapes.RoundedRect(Size, 22f));
        card.RaycastTarget = true;
        card.RectTransform!.SizeDelta = Size;
        var select = card.GameObject.AddComponent<Button>();
        select.Colors = ColorBlock.Default with { Highlighted = new Color(1.3f, 1.3f, 1.45f), Pressed = new Color(0.85f, 0.85f, 0.85f) };

        var disc = Place(Box(card.Transform, "Disc", Color.White, Glyphs.Disc(DiscColor(song.Hash))), Left, new Vector2(74f, 0f), new Vector2(116f, 116f));
        DiscSpin.Add(disc.GameObject);
        // The title stops short of the remove button.
        Line(card, "Title", song.Title, 22, Theme.Heading, 42f, FontStyle.Bold, 160f);
        Line(card, "Artist", song.Artist.Length > 0 ? song.Artist : "Your song", 15, MenuLook.Muted, 17f, FontStyle.Normal, 180f);
        Place(UiKit.Icon(card.Transform, "Best Star", Glyphs.Star, Theme.Gold, 20f), Left, new Vector2(160f, -12f), new Vector2(20f, 20f));
        var score = Place(Label(card.Transform, "Score", "0", 24, Theme.Gold, TextAnchor.MiddleLeft, FontStyle.Bold), Left, new Vector2(225f, -12f), new Vector2(110f, 32f));
        score.ResizeTextForBestFit = true;
        score.ResizeTextMinSize = 14;
        score.ResizeTextMaxSize = 24;
        Place(Label(card.Transform, "Facts", Facts(song), 16, MenuLook.Muted, TextAnchor.MiddleLeft), Left, new Vector2(247f, -46f), new Vector2(195f, 24f));

        var badge = Place(Box(card.Transform, "Grade Badge", Theme.Gold, Shapes.RoundedRect(GradeBadge, 10f)), Left, new Vector2(322f, -12f), GradeBadge);
        var grade = Label(badge.Transform, "Grade", "", 24, Theme.Dark, style: FontStyle.Bold);
        grade.RectTransform!.Stretch();
        var accuracy = Place(Label(card.Transform, "Accuracy", "", 16, Theme.Heading, TextAnchor.MiddleRight, FontStyle.Bold), Left, new Vector2(300f, -46f), new Vector2(90f, 24f));
        card.GameObject.AddComponent<SongCardRecord>(r =>
            (r.Hash, r.Records, r.Badge, r.Grade, r.Accuracy, r.Score) = (song.Hash, records, badge, grade, accuracy, score));

        var removeButton = UiKit.RoundButton(card.Transform, "Remove", Glyphs.Close, remove, Theme.Raised, Theme.Heading, 34f);
        Place(removeButton.RectTransform!, UiKit.TopRight, new Vector2(-22f, -22f), new Vector2(34f, 34f));
        return new Parts(select, disc.GameObject);
    }

    /// <summary>"121 BPM · 3:25".</summary>
    public static string Facts(ImportedSong song)
    {
        var seconds = (int)Math.Round(song.DurationS);
        return string.Create(CultureInfo.InvariantCulture, $"{song.Bpm:0} BPM · {seconds / 60}:{seconds % 60:00}");
    }

    /// <summary>A bright label colour picked by the song's hash: its first three hex digits choose the hue.</summary>
    public static Color DiscColor(string hash)
    {
        var hue = int.Parse(hash.AsSpan(0, 3), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 4096f;
        return FromHue(hue, saturation: 0.72f, value: 0.95f);
    }

    private static Color FromHue(float hue, float saturation, float value)
    {
        var h = hue * 6f;
        var i = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        var (p, q, t) = (value * (1 - saturation), value * (1 - saturation * f), value * (1 - saturation * (1 - f)));
        var (r, g, b) = i switch
        {
            0 => (value, t, p),
            1 => (q, value, p),
            2 => (p, value, t),
            3 => (p, q, value),
            4 => (t, p, value),
            _ => (value, p, q),
        };
        return new Color(r, g, b);
    }

    private static void Line(Image card, string name, string text, int size, Color color, float y, FontStyle style, float width)
    {
        var line = Place(Label(card.Transform, name, text, size, color, TextAnchor.MiddleLeft, style), Left, new Vector2(150f + width / 2f, y), new Vector2(width, size + 8f));
        line.ResizeTextForBestFit = true;
        line.ResizeTextMinSize = Math.Max(11, size - 8);
        line.ResizeTextMaxSize = size;
    }
}
