/*
 * Serves the console pages that manage promoted games, keeping two stores in step: StudioStore for
 * the records and AssetFolder for the file bytes. List and Show render forms that carry the
 * console's token, and Add, Update, Remove and Upload take the posts. Each post first goes through
 * console.ReadFormAsync and stops if that gives null. Otherwise it ends in Back, a redirect whose
 * query carries the outcome, which the next List or Show displays through Message.
 */
using System.Globalization;
using MerrowInteractive.Backend.Assets;
using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Wire;
using Microsoft.AspNetCore.Http.Features;
using static MerrowInteractive.Backend.Studio.Html;

namespace MerrowInteractive.Backend.Studio;

/// The promoted games: add, edit, remove, and upload their advert files with previews.
internal sealed class GamePages(StudioConsole console, StudioStore studio, AssetFolder assets)
{
    /// <summary>
    /// The routes have no "/admin", yet the links, form actions and redirects in this class do, so
    /// the builder passed in must already carry that prefix.
    /// </summary>
    public void Map(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapGet("/games", List);
        endpoints.MapPost("/games", Add);
        // The int constraint means an id such as "abc" matches no route and never reaches Show.
        endpoints.MapGet("/games/{id:int}", Show);
        endpoints.MapPost("/games/{id:int}", Update);
        endpoints.MapPost("/games/{id:int}/remove", Remove);
        endpoints.MapPost("/games/{id:int}/files", Upload);
    }

    private Task List(HttpContext context)
    {
        var token = Token(console.TokenFor(context));
        // Names are free text and go through E; the id is an int and needs no encoding.
        var rows = string.Concat(studio.Games().Select(g =>
            $"<tr><td>{g.Id}</td><td><a href=\"/admin/games/{g.Id}\">{E(g.Name)}</a></td></tr>"));
        return Page(context, "Promoted games", $"""
            {Message(context.Request.Query["done"])}{Message(context.Request.Query["problem"], error: true)}
            <table id="games"><tr><th>Id</th><th>Name</th></tr>{rows}</table>
            <h2>Add a game</h2>
            <form method="post" action="/admin/games" id="add-game">{token}
            <label>Id <input type="number" name="Id" min="1" required></label>
            <label>Name <input name="Name" required></label> <button>Add</button></form>
            <p>A new game is promoted by every project once it has a store link and a sentence.</p>
            """, console.TokenFor(context));
    }

    private Task Show(HttpContext context, int id)
    {
        // Also reached after a post to an unknown game id, since Upload redirects back to this
        // page.
        if (studio.Game(id) is not { } game)
            return Page(context, "Promoted game", Message("There is no such game.", error: true), console.TokenFor(context), 404);
        var token = Token(console.TokenFor(context));
        // One field per platform, named "Link-" plus the platform, which is the name Update reads
        // back. A platform without a link shows an empty field.
        var links = string.Concat(WireNames.Platforms.Select(p =>
            $"<p><label>{p} store link <input name=\"Link-{p}\" size=\"70\" value=\"{E(game.StoreLinks.GetValueOrDefault(p))}\"></label></p>"));
        var files = string.Concat(game.Assets.Select(a =>
        {
            var url = "/merrowads/ads/" + AssetFolder.FileLink(id, a.FileName);
            // The browser gets a download link for the trailer, as an img element can't show an
            // AVI. The comparison is case-sensitive, so the stored name must end in lower-case
            // ".avi".
            var preview = a.FileName.EndsWith(".avi", StringComparison.Ordinal)
                ? $"<a href=\"{url}\">download</a>"
                : $"<img class=\"preview\" src=\"{url}\" alt=\"{E(a.FileName)}\">";
            return $"<tr><td>{E(a.FileName)}</td><td>{a.AdType}</td><td>{E(a.Orientation ?? "any")}</td><td>{preview}</td></tr>";
        }));
        // Shifting right by 20 divides by 1,048,576 and drops the remainder: 5,242,880 bytes shows
        // as 5 MiB.
        var kinds = string.Concat(UploadKind.All.Select(k =>
            $"<option value=\"{k.Name}\">{k.Name} ({string.Join(" or ", k.FileNames)}, at most {k.MaxBytes >> 20} MiB)</option>"));
        // The title is passed unencoded because Page encodes it; the body is not encoded there, so
        // names and sentences go through E here.
        return Page(context, $"{game.Name} ({id})", $"""
            {Message(context.Request.Query["done"])}{Message(context.Request.Query["problem"], error: true)}
            <form method="post" action="/admin/games/{id}" id="edit-game">{token}
            <p><label>Name <input name="Name" value="{E(game.Name)}" required></label></p>
            {links}
            <p><label>Promo sentences, one a line<br><textarea name="Messages" rows="5" cols="80">{E(string.Join("\n", game.Messages))}</textarea></label></p>
            <button>Save</button></form>
            <h2>Advert files</h2>
            <table id="files"><tr><th>File</th><th>Advert type</th><th>Orientation</th><th>Preview</th></tr>{files}</table>
            <form method="post" action="/admin/games/{id}/files" enctype="multipart/form-data" id="upload">{token}
            <select name="Kind">{kinds}</select> <input type="file" name="File" id="file" required> <button>Upload</button></form>
            <p>Pictures are PNG or JPEG, at most {UploadKind.LargestPicture}×{UploadKind.LargestPicture}; the trailer is an AVI.</p>
            <h2>Remove</h2>
            <form method="post" action="/admin/games/{id}/remove" id="remove-game">{token}<button>Remove {E(game.Name)} and its files</button></form>
            """, console.TokenFor(context));
    }

    private async Task Add(HttpContext context)
    {
        if (await console.ReadFormAsync(context) is not { } form)
            return;
        // NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" fail, as do a missing
        // field and 2147483648, which overflows an int. "0" parses and is caught by the second
        // test.
        if (!int.TryParse(form["Id"], NumberStyles.None, CultureInfo.InvariantCulture, out var id) || id <= 0)
        {
            Back(context, "/admin/games", problem: "A game's id is a positive whole number.");
            return;
        }
        if (studio.Game(id) is not null)
        {
            Back(context, "/admin/games", problem: $"There is a game {id} already.");
            return;
        }
        // A refused name returns to the list, because the new game has no page yet.
        Apply(context, $"/admin/games/{id}", "/admin/games", () => studio.AddGame(id, form["Name"].ToString()), $"Added game {id}.");
    }

    private async Task Update(HttpContext context, int id)
    {
        if (await console.ReadFormAsync(context) is not { } form)
            return;
        // A blank field is left out of the dictionary instead of being stored as an empty link.
        var links = WireNames.Platforms.Where(p => !string.IsNullOrWhiteSpace(form["Link-" + p]))
            .ToDictionary(p => p, p => form["Link-" + p].ToString().Trim());
        // Browsers send line breaks as "\r\n"; trimming removes the "\r" left by the split and
        // blank lines then drop out. "One\r\n\r\n Two " becomes "One" and "Two".
        var messages = form["Messages"].ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Apply(context, $"/admin/games/{id}", $"/admin/games/{id}", () => studio.UpdateGame(id, form["Name"].ToString(), links, messages), "Saved.");
    }

    private async Task Remove(HttpContext context, int id)
    {
        // No field is needed from the form, but a null result must still stop the removal.
        if (await console.ReadFormAsync(context) is null)
            return;
        // The record goes first, so no page lists files that are already deleted.
        studio.RemoveGame(id);
        assets.RemoveGame(id);
        Back(context, "/admin/games", done: $"Removed game {id}.");
    }

    private async Task Upload(HttpContext context, int id)
    {
        // Uploads may be larger than the game's forms; every other request keeps the small limit.
        if (context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            limit.MaxRequestBodySize = UploadKind.MaxUploadBytes;
        // Reading the body makes the size limit read-only, so the limit has to be raised before
        // this call.
        if (await console.ReadFormAsync(context) is not { } form)
            return;
        var here = $"/admin/games/{id}";
        var kind = UploadKind.All.FirstOrDefault(k => k.Name == form["Kind"]);
        var file = form.Files.GetFile("File");
        if (studio.Game(id) is null || kind is null || file is null)
        {
            Back(context, here, problem: "Choose a kind of file and a file to upload.");
            return;
        }
        using var buffer = new MemoryStream();
        await file.CopyToAsync(buffer);
        var bytes = buffer.ToArray();
        // Check sees only the bytes, and the name it returns is the one stored; the uploader's own
        // file name is not used. A null name means refusal, with the reason in problem.
        var (fileName, problem) = kind.Check(bytes);
        if (fileName is null)
        {
            Back(context, here, problem: problem);
            return;
        }
        // The order keeps the record pointing at a file that exists: write the new file, switch
        // the record to it, then delete the kind's other names. For a kind stored as either PNG or
        // JPEG, uploading a JPEG thus removes the earlier PNG.
        assets.Write(id, fileName, bytes);
        var replaced = kind.FileNames.Where(name => name != fileName).ToList();
        studio.SetAsset(id, kind.AdType, kind.Orientation, fileName, replaced);
        foreach (var name in replaced)
            assets.Delete(id, name);
        Back(context, here, done: $"Uploaded the {kind.Name}.");
    }

    /// <summary>
    /// Turns an ArgumentException from the change, derived types included, into a message on the
    /// onProblem page. Other exceptions pass through to the caller.
    /// </summary>
    private static void Apply(HttpContext context, string onSuccess, string onProblem, Action change, string done)
    {
        try
        {
            change();
            Back(context, onSuccess, done: done);
        }
        catch (ArgumentException e)
        {
            Back(context, onProblem, problem: e.Message);
        }
    }

    /// <summary>
    /// Appends "?" itself, so page must not contain a query yet. Redirecting after a post keeps a
    /// browser refresh from sending the form again.
    /// </summary>
    private static void Back(HttpContext context, string page, string? done = null, string? problem = null) =>
        context.Response.Redirect(page + (done is not null ? "?done=" + Uri.EscapeDataString(done) : "?problem=" + Uri.EscapeDataString(problem ?? "")));
}
