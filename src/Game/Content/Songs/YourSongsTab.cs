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

    public static (GameObject Panel, YourSongsList List) Build(RectTransform content, MenuAudio preview, ImportedPreview importedPreview, SongRecordStore records)
    {
        var imports = SongImports.Install();
        imports.ScanSongsFolder();
        var panel = Node(content, "Your Songs");
        panel.Stretch();
        var holder = Node(panel, "Your Songs Grid");
        holder.Stretch();
        holder.GameObject.AddComponent<SongGrid>(g => (g.Cell, g.ViewsPerCell) = (ImportedSongCard.Size, 1));
        var frame = Box(panel, "Your Songs Highlight", Theme.Gold, Shapes.RoundedOutline(ImportedSongCard.Size, 22f, 4f));
        frame.GameObject.SetActive(false);

        var empty = Place(Box(panel, "No Songs Yet", MenuLook.CardInset, Shapes.RoundedRect(new Vector2(700f, 170f), 22f)), Center, new Vector2(0f, 30f), new Vector2(700f, 170f));
        Place(Label(empty.Transform, "Heading", "Play your own music", 28, Theme.Heading, style: FontStyle.Bold), Center, new Vector2(0f, 48f), new Vector2(660f, 36f));
        var how = Place(Label(empty.Transform, "How", "Put song files (MP3, OGG, WAV, FLAC…) in your Songs folder, or drop them onto this window:", 19, MenuLook.Muted), Center, new Vector2(0f, 4f), new Vector2(660f, 52f));
        how.ResizeTextForBestFit = true;
        how.ResizeTextMinSize = 13;
        how.ResizeTextMaxSize = 19;
        var where = Place(Label(empty.Transform, "Folder", imports.SongsFolderPath, 16, Theme.Gold), Center, new Vector2(0f, -46f), new Vector2(660f, 28f));
        where.ResizeTextForBestFit = true;
        where.ResizeTextMinSize = 10;
        where.ResizeTextMaxSize = 16;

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
        var bar = Box(screen, "Import Progress", MenuLook.Card, Shapes.RoundedRect(new Vector2(BarSize.X + 200f, ProgressHeight - 8f), 18f));
        UiKit.Span(bar, Vector2.Zero, new Vector2(1f, 0f), new Vector2(ProgressMargin, ProgressBottom), new Vector2(-ProgressMargin, ProgressBottom + ProgressHeight - 8f));
        var look = MenuLook.Small with { Size = new Vector2(130f, 40f), FontSize = 18 };
        var beside = 20f + look.Size.X + 20f;
        var label = Label(bar.Transform, "Import Label", "", 16, Theme.Heading, TextAnchor.MiddleLeft);
        UiKit.Span(label, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(20f, 0f), new Vector2(-beside, 22f));
        label.ResizeTextForBestFit = true;
        label.ResizeTextMinSize = 11;
        label.ResizeTextMaxSize = 16;
        var track = Box(bar.Transform, "Import Bar", MenuLook.CardInset, Shapes.RoundedRect(BarSize, BarSize.Y / 2f));
        UiKit.Span(track, new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(20f, -12f - BarSize.Y / 2f), new Vector2(-beside, -12f + BarSize.Y / 2f));
        var fill = Box(track.Transform, "Fill", Theme.Gold, Shapes.RoundedRect(BarSize, BarSize.Y / 2f));
        fill.RectTransform!.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var cancel = UiKit.Button(bar.Transform, "Cancel Import", "CANCEL", null, look);
        cancel.OnClick.AddListener(imports.Cancel);
        Place(cancel.RectTransform!, new Vector2(1f, 0.5f), new Vector2(-20f - look.Size.X / 2f, 0f), look.Size);
        bar.GameObject.SetActive(false);
        new GameObject("Import Progress Bar").AddComponent<ImportProgressBar>(p => (p.Imports, p.Bar, p.Fill, p.Label) = (imports, bar.GameObject, fill, label));
    }
}
