/*
 * Serves the console's project page and takes the posts of its forms. Show picks a project, reads
 * its switches, placements and network lists from the two stores and writes one small form per
 * record, each with the anti-forgery token. The three Set handlers hand a callback to Change,
 * which checks the token, runs the callback and redirects to Show with the outcome in the query
 * string. The page then reads the stored values again, so it shows what was kept and not what was
 * typed.
 */
using System.Globalization;
using MerrowInteractive.Backend.Data;
using MerrowInteractive.Backend.Wire;
using static MerrowInteractive.Backend.Studio.Html;

namespace MerrowInteractive.Backend.Studio;

/// A project's advert switches per store, its placements and its network lists: exactly what
/// the game fetches at its start.
internal sealed class ProjectPages(StudioConsole console, StudioStore studio, ProjectStore projects)
{
    /// <summary>
    /// The routes are relative, while the forms in Show post to absolute "/admin/project/..."
    /// paths, so the builder passed in must carry the "/admin" prefix. A change to a pattern here
    /// needs the same change in the form's action.
    /// </summary>
    public void Map(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapGet("/project", Show);
        endpoints.MapPost("/project/{id:int}/switches/{platform}", SetSwitches);
        endpoints.MapPost("/project/{id:int}/placements/{placement}", SetPlacement);
        endpoints.MapPost("/project/{id:int}/networks/{list:int}", SetNetworks);
    }

    private Task Show(HttpContext context)
    {
        var all = studio.Projects();
        // A missing or non-numeric id falls back to the first project. A number that matches no
        // project is kept, so it ends in the 404 below, as does an empty project list.
        var id = int.TryParse(context.Request.Query["id"], out var asked) ? asked : all.FirstOrDefault()?.Id ?? 0;
        var project = all.FirstOrDefault(p => p.Id == id);
        if (project is null)
            return Page(context, "Project", Message("There is no such project.", error: true), console.TokenFor(context), 404);
        // Getting the token also stores its cookie in the response headers, so this has to happen
        // before any of the page is sent.
        var token = Token(console.TokenFor(context));
        var body = new System.Text.StringBuilder();
        body.Append(Message(context.Request.Query["done"]));
        body.Append(Message(context.Request.Query["problem"], error: true));
        if (all.Count > 1)
            body.Append("<p>Projects: ").AppendJoin(" ", all.Select(p => $"<a href=\"/admin/project?id={p.Id}\">{E(p.Name)}</a>")).Append("</p>");
        body.Append($"<p>Project {project.Id} “{E(project.Name)}”, brand {E(project.Brand)}, category {E(project.Category)}.</p>");

        body.Append("<h2>Advert switches</h2>");
        foreach (var platform in WireNames.Platforms)
        {
            // A store without a switches record gets no form.
            if (projects.FindSwitches(project.Id, platform) is not { } s)
                continue;
            body.Append($"""
                <form method="post" action="/admin/project/{project.Id}/switches/{platform}" id="switches-{platform}" class="row">{token}
                <b>{platform}</b> <label>{Check("TestAds", s.TestAds)} TestAds</label> <label>{Check("ShowAds", s.ShowAds)} ShowAds</label>
                <label>{Check("ShowCrossPromo", s.ShowCrossPromo)} ShowCrossPromo</label> <label>{Check("EnableLog", s.EnableLog)} EnableLog</label>
                <label>Campaign <input type="number" name="CampaignType" value="{s.CampaignType}" min="0" max="99"></label>
                <label>Override <input type="number" name="CampaignOverride" value="{s.CampaignOverride}" min="0" max="99"></label>
                <button>Save</button></form>
                """);
        }
        body.Append("<h2>Placements</h2>");
        foreach (var p in projects.Placements(project.Id))
        {
            // Use is stored as a number, and only 1 ticks the box.
            body.Append($"""
                <form method="post" action="/admin/project/{project.Id}/placements/{p.Placement}" id="placement-{p.Placement}" class="row">{token}
                <b>{p.Placement}</b> <label>Type {Select("PlacementType", WireNames.PlacementTypes, p.PlacementType)}</label>
                <label>{Check("Use", p.Use == 1)} Use</label> <button>Save</button></form>
                """);
        }
        body.Append("<h2>Network lists</h2><p>Networks in the order they are tried, separated by commas.</p>");
        foreach (var list in studio.NetworkLists(project.Id))
        {
            // The order of the names in the text box is the order saved, because SetNetworks
            // splits the same comma-separated text back into a list.
            body.Append($"""
                <form method="post" action="/admin/project/{project.Id}/networks/{list.Id}" id="networks-{list.Id}" class="row">{token}
                <b>{list.Id}</b> kind {list.AdType}, {E(list.Placement)}
                <label>{Select("IterationType", WireNames.IterationTypes, list.IterationType)}</label>
                <input name="Networks" size="70" value="{E(string.Join(", ", list.Networks))}"> <button>Save</button></form>
                """);
        }
        return Page(context, "Project", body.ToString(), console.TokenFor(context));
    }

    private Task SetSwitches(HttpContext context, int id, string platform) =>
        Change(context, id, form =>
        {
            // The platform is free text from the URL, so it is compared with the known names
            // before anything is stored.
            if (!WireNames.IsMember(WireNames.Platforms, platform))
                throw new ArgumentException($"{platform} is not a store.");
            // Browsers leave unticked boxes out of a post, so a field's presence means on and its
            // absence off. Both numbers are parsed before the store is called, so a bad one saves
            // nothing. The four booleans are positional: swapping two would still compile.
            studio.SetSwitches(id, platform, new ProjectVariables(
                form.ContainsKey("TestAds"), form.ContainsKey("ShowAds"), form.ContainsKey("ShowCrossPromo"),
                form.ContainsKey("EnableLog"), Number(form, "CampaignType"), Number(form, "CampaignOverride")));
            return $"Saved the switches for {platform}.";
        });

    private Task SetPlacement(HttpContext context, int id, string placement) =>
        Change(context, id, form =>
        {
            studio.SetPlacement(id, new PlacementRecord(placement, form["PlacementType"].ToString(), form.ContainsKey("Use") ? 1 : 0));
            return $"Saved the placement {placement}.";
        });

    private Task SetNetworks(HttpContext context, int id, int list) =>
        Change(context, id, form =>
        {
            // Entries are trimmed and blank ones dropped, with order and duplicates kept: "A, ,B,"
            // gives A and B. An empty box gives an empty list, which is still passed to the store.
            var networks = form["Networks"].ToString().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            studio.SetNetworkList(id, list, form["IterationType"].ToString(), networks);
            return $"Saved network list {list}.";
        });

    /// Applies a change and goes back to the page with what happened; a refused value changes nothing.
    private async Task Change(HttpContext context, int id, Func<IFormCollection, string> change)
    {
        // On null the refusal has already been sent, so nothing more may be written to the
        // response.
        if (await console.ReadFormAsync(context) is not { } form)
            return;
        string outcome;
        try
        {
            outcome = "done=" + Uri.EscapeDataString(change(form));
        }
        catch (ArgumentException e)
        {
            // Only an ArgumentException becomes a message on the page; other exceptions pass
            // through. Escaping keeps a space or "&" in the text from breaking the query string.
            outcome = "problem=" + Uri.EscapeDataString(e.Message);
        }
        // Redirecting after the post means that reloading the page does not send the form again.
        context.Response.Redirect($"/admin/project?id={id}&{outcome}");
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-1", "+5", " 7" and a missing field all fail to
    /// parse and no lower bound is needed. "99" passes, while "100" parses but is refused by the
    /// upper bound.
    /// </summary>
    private static int Number(IFormCollection form, string name) =>
        int.TryParse(form[name], NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value <= 99
            ? value : throw new ArgumentException($"{name} is a whole number from 0 to 99.");
}
