using System.Numerics;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content.Common;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Menus;
using MerrowInteractive.Gameplay;
using MerrowInteractive.Gameplay.Results;
using MerrowInteractive.Gameplay.SongList;
using static MerrowInteractive.Content.Framework.UiKit;
using static MerrowInteractive.Content.Framework.Theme;

namespace MerrowInteractive.Content.Songs;

/// <summary>
/// Builds the "Your songs" tab of the song list: the grid of the player's own songs with its frame,
/// a note on where songs come from while there are none, and the import's progress bar with Cancel
/// along the bottom.
/// </summary>
public static class YourSongsTab
{
    private static readonly Vector2 BarSize = new(560f, 18f);
    private const float ProgressHeight = 64f;
    private const float ProgressBottom = 10f;
    private const float ProgressMargin = 24f;

    // The note shown while there are no songs yet.
    private static readonly Vector2 NoteSize = new(700f, 170f);
    private static readonly Vector2 NoteAt = new(0f, 30f);
    private const float NoteLineWidth = 660f;
    private const int NoteHeadingSize = 28;
    private static readonly Vector2 NoteHeadingAt = new(0f, 48f);
    private static readonly Vector2 NoteHeadingBox = new(NoteLineWidth, 36f);
    private const int NoteHowSize = 19;
    private const int NoteHowMinSize = 13;
    private static readonly Vector2 NoteHowAt = new(0f, 4f);
    private static readonly Vector2 NoteHowBox = new(NoteLineWidth, 52f);
    private const int NoteFolderSize = 16;
    private const int NoteFolderMinSize = 10;
    private static readonly Vector2 NoteFolderAt = new(0f, -46f);
    private static readonly Vector2 NoteFolderBox = new(NoteLineWidth, 28f);

    // The import's progress bar: the label over the bar on the left, Cancel on the right.
    /// <summary>The width the card's texture is drawn for: the bar and this much more, for the padding and Cancel.</summary>
    private const float ProgressExtraWidth = 200f;
    /// <summary>The card is this much less tall than the room kept for it.</summary>
    private const float ProgressGap = 8f;
    private const float ProgressRadius = 18f;
    private const float ProgressPadding = 20f;
    private const int ProgressLabelSize = 16;
    private const int ProgressLabelMinSize = 11;
    private const float ProgressLabelHeight = 22f;
    private const float ProgressBarY = -12f;
    private static readonly ButtonLook CancelLook = MenuLook.Small with { Size = new Vector2(130f, 40f), FontSize = 18 };

    public static (GameObject Panel, YourSongsList List) Build(RectTransform content, MenuAudio preview, ImportedPreview importedPreview, SongRecordStore records)
    {
        var imports = SongImports.Install();
        imports.ScanSongsFolder();
        var panel = Node(content, "Your Songs");
        panel.Stretch();
        var holder = Node(panel, "Your Songs Grid");
        holder.Stretch();
        holder.GameObject.AddComponent<SongGrid>(g => (g.Cell, g.ViewsPerCell) = (ImportedSongCard.Size, 1));
        var frame = Box(panel, "Your Songs Highlight", Theme.Gold, Shapes.RoundedOutline(ImportedSongCard.Size, MenuLook.CardRadius, MenuLook.HighlightWidth));
        frame.GameObject.SetActive(false);

        var empty = Place(Box(panel, "No Songs Yet", MenuLook.CardInset, Shapes.RoundedRect(NoteSize, MenuLook.CardRadius)), Center, NoteAt, NoteSize);
        Place(Label(empty.Transform, "Heading", "Play your own music", NoteHeadingSize, Theme.Heading, style: FontStyle.Bold), Center, NoteHeadingAt, NoteHeadingBox);
        var how = Place(Label(empty.Transform, "How", "Put song files (MP3, OGG, WAV, FLAC…) in your Songs folder, or drop them onto this window:", NoteHowSize, MenuLook.Muted), Center, NoteHowAt, NoteHowBox);
        how.ResizeTextForBestFit = true;
        how.ResizeTextMinSize = NoteHowMinSize;
        how.ResizeTextMaxSize = NoteHowSize;
        var where = Place(Label(empty.Transform, "Folder", imports.SongsFolderPath, NoteFolderSize, Theme.Gold), Center, NoteFolderAt, NoteFolderBox);
        where.ResizeTextForBestFit = true;
        where.ResizeTextMinSize = NoteFolderMinSize;
        where.ResizeTextMaxSize = NoteFolderSize;

        var list = new GameObject("Your Songs List").AddComponent<YourSongsList>(l =>
        {
            l.Imports = imports;
            l.Holder = holder;
            l.Highlight = frame.GameObject;
            l.Empty = empty.GameObject;
            l.Preview = preview;
            l.ImportedPreview = importedPreview;
            l.Records = records;
        });
        ProgressBar(content, imports);
        panel.GameObject.SetActive(false);
        return (panel.GameObject, list);
    }

    /// <summary>The bar sits on the screen's bottom edge, below the cards and the chosen song's bar, on
    /// every tab, so an import started anywhere on the screen shows and covers nothing.</summary>
    private static void ProgressBar(RectTransform content, SongImports imports)
    {
        var screen = (RectTransform)content.Parent!;
        var bar = Box(screen, "Import Progress", MenuLook.Card, Shapes.RoundedRect(new Vector2(BarSize.X + ProgressExtraWidth, ProgressHeight - ProgressGap), ProgressRadius));
        UiKit.Span(bar, Vector2.Zero, BottomRight, new Vector2(ProgressMargin, ProgressBottom), new Vector2(-ProgressMargin, ProgressBottom + ProgressHeight - ProgressGap));
        var beside = ProgressPadding + CancelLook.Size.X + ProgressPadding;
        var label = Label(bar.Transform, "Import Label", "", ProgressLabelSize, Theme.Heading, TextAnchor.MiddleLeft);
        UiKit.Span(label, Left, Right, new Vector2(ProgressPadding, 0f), new Vector2(-beside, ProgressLabelHeight));
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = ProgressLabelMinSize;
        label.ResizeTextMaxSize = ProgressLabelSize;
        var track = Box(bar.Transform, "Import Bar", MenuLook.CardInset, Shapes.RoundedRect(BarSize, BarSize.Y / 2f));
        UiKit.Span(track, Left, Right, new Vector2(ProgressPadding, ProgressBarY - BarSize.Y / 2f), new Vector2(-beside, ProgressBarY + BarSize.Y / 2f));
        var fill = Box(track.Transform, "Fill", Theme.Gold, Shapes.RoundedRect(BarSize, BarSize.Y / 2f));
        fill.RectTransform!.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var cancel = UiKit.Button(bar.Transform, "Cancel Import", "CANCEL", null, CancelLook);
        cancel.OnClick.AddListener(imports.Cancel);
        Place(cancel.RectTransform!, Right, new Vector2(-ProgressPadding - CancelLook.Size.X / 2f, 0f), CancelLook.Size);
        bar.GameObject.SetActive(false);
        new GameObject("Import Progress Bar").AddComponent<ImportProgressBar>(p => (p.Imports, p.Bar, p.Fill, p.Label) = (imports, bar.GameObject, fill, label));
    }
}
