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
    private static readonly Vector2 DiscAt = new(74f, 0f);
    private static readonly Vector2 DiscSize = new(116f, 116f);
    /// <summary>Where the text column starts, from the card's left edge.</summary>
    private const float TextLeft = 150f;
    private const int TitleSize = 22;
    private const float TitleY = 42f;
    /// <summary>The title stops short of the remove button.</summary>
    private const float TitleWidth = 160f;
    private const int ArtistSize = 15;
    private const float ArtistY = 17f;
    private const float ArtistWidth = 180f;
    /// <summary>A line is this much taller than its text, and shrinks by up to this much, never under <see cref="LineMinSize"/>.</summary>
    private const int LineRoom = 8;
    private const int LineMinSize = 11;
    private const float BestStarSize = 20f;
    private static readonly Vector2 BestStarAt = new(160f, -12f);
    private const int ScoreSize = 24;
    private const int ScoreMinSize = 14;
    private static readonly Vector2 ScoreAt = new(225f, -12f);
    private static readonly Vector2 ScoreBox = new(110f, 32f);
    private const int FactsSize = 16;
    private static readonly Vector2 FactsAt = new(247f, -46f);
    private static readonly Vector2 FactsBox = new(195f, 24f);
    private const float GradeRadius = 10f;
    private static readonly Vector2 GradeAt = new(322f, -12f);
    private const int GradeSize = 24;
    private static readonly Vector2 AccuracyAt = new(300f, -46f);
    private static readonly Vector2 AccuracyBox = new(90f, 24f);
    private const float RemoveSize = 34f;
    private static readonly Vector2 RemoveAt = new(-22f, -22f);

    /// <summary>The card's parts that the list works with.</summary>
    public sealed record Parts(Button Select, GameObject Disc, Text Facts);

    public static Parts Build(Transform holder, ImportedSong song, SongRecordStore records, Action remove)
    {
        var card = Box(holder, "Your Song " + song.Hash[..8], MenuLook.CardInset, Shapes.RoundedRect(Size, MenuLook.CardRadius));
        card.RaycastTarget = true;
        card.RectTransform!.SizeDelta = Size;
        var select = card.GameObject.AddComponent<Button>();
        select.Colors = MenuLook.CardTints;

        var disc = Place(Box(card.Transform, "Disc", Color.White, Glyphs.Disc(DiscColor(song.Hash))), Left, DiscAt, DiscSize);
        DiscSpin.Add(disc.GameObject);
        Line(card, "Title", song.Title, TitleSize, Theme.Heading, TitleY, FontStyle.Bold, TitleWidth);
        Line(card, "Artist", song.Artist.Length > 0 ? song.Artist : "Your song", ArtistSize, MenuLook.Muted, ArtistY, FontStyle.Normal, ArtistWidth);
        Place(UiKit.Icon(card.Transform, "Best Star", Glyphs.Star, Theme.Gold, BestStarSize), Left, BestStarAt, new Vector2(BestStarSize, BestStarSize));
        var score = Place(Label(card.Transform, "Score", "0", ScoreSize, Theme.Gold, TextAnchor.MiddleLeft, FontStyle.Bold), Left, ScoreAt, ScoreBox);
        score.ResizeTextForBestFit = true;
        score.ResizeTextMinSize = ScoreMinSize;
        score.ResizeTextMaxSize = ScoreSize;
        var facts = Place(Label(card.Transform, "Facts", Facts(song), FactsSize, MenuLook.Muted, TextAnchor.MiddleLeft), Left, FactsAt, FactsBox);

        var badge = Place(Box(card.Transform, "Grade Badge", Theme.Gold, Shapes.RoundedRect(GradeBadge, GradeRadius)), Left, GradeAt, GradeBadge);
        var grade = Label(badge.Transform, "Grade", "", GradeSize, Theme.Dark, style: FontStyle.Bold);
        grade.RectTransform!.Stretch();
        var accuracy = Place(Label(card.Transform, "Accuracy", "", FactsSize, Theme.Heading, TextAnchor.MiddleRight, FontStyle.Bold), Left, AccuracyAt, AccuracyBox);
        card.GameObject.AddComponent<SongCardRecord>(r =>
            (r.Hash, r.Records, r.Badge, r.Grade, r.Accuracy, r.Score) = (song.Hash, records, badge, grade, accuracy, score));

        var removeButton = UiKit.RoundButton(card.Transform, "Remove", Glyphs.Close, remove, Theme.Raised, Theme.Heading, RemoveSize);
        Place(removeButton.RectTransform!, UiKit.TopRight, RemoveAt, new Vector2(RemoveSize, RemoveSize));
        return new Parts(select, disc.GameObject, facts);
    }

    /// <summary>"121 BPM · 3:25", at the tempo the song is played at.</summary>
    public static string Facts(ImportedSong song)
    {
        var seconds = (int)Math.Round(song.DurationS);
        return string.Create(CultureInfo.InvariantCulture, $"{song.PlayedBpm:0} BPM · {seconds / 60}:{seconds % 60:00}");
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
        var line = Place(Label(card.Transform, name, text, size, color, TextAnchor.MiddleLeft, style), Left, new Vector2(TextLeft + width / 2f, y), new Vector2(width, size + LineRoom));
        line.ResizeTextForBestFit = true;
        line.ResizeTextMinSize = Math.Max(LineMinSize, size - LineRoom);
        line.ResizeTextMaxSize = size;
    }
}
