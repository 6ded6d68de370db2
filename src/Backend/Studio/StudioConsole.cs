using System.Security.Claims;
using System.Security.Cryptography.X509Certificates;
using MerrowInteractive.Backend.Data;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Microsoft.Extensions.Logging;
using static MerrowInteractive.Backend.Studio.Html;

namespace MerrowInteractive.Backend.Studio;

/// The studio's console under "/admin": signing in, and the project, promoted-game and
/// statistics pages. Everything but the sign-in page needs the signed-in cookie; every form
/// carries an anti-forgery token that is checked before the form is read.
internal sealed class StudioConsole(StudioAccount account, IAntiforgery antiforgery, ILogger<StudioConsole> log)
{
    public const string PathBase = "/admin";

    /// Answers, for the log, how the sign-in keys are stored.
    public static string AddServices(IServiceCollection services, string dataFolder, X509Certificate2? keyCertificate)
    {
        // Keys in the data folder: a restart keeps its sign-ins, and servers sharing the folder share them.
        var keys = Path.Combine(dataFolder, "console-keys");
        var dataProtection = services.AddDataProtection().PersistKeysToFileSystem(new DirectoryInfo(keys))
            .SetApplicationName("merrow-studio-console");
        var keyStorage = ConsoleKeyProtection.Configure(dataProtection, dataFolder, keys, keyCertificate);
        services.AddAuthentication(CookieAuthenticationDefaults.AuthenticationScheme).AddCookie(cookie =>
        {
            cookie.LoginPath = PathBase + "/signin";
            cookie.Cookie.Path = PathBase;
            cookie.Cookie.Name = "merrow-studio";
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.ExpireTimeSpan = TimeSpan.FromHours(8);
            cookie.SlidingExpiration = true;
        });
        services.AddAuthorization();
        services.AddAntiforgery(forgery =>
        {
            forgery.FormFieldName = "__token";
            forgery.Cookie.Path = PathBase;
            forgery.Cookie.Name = "merrow-studio-forgery";
        });
        return keyStorage;
    }

    /// The console's pages under the path base, all but the sign-in needing the signed-in cookie.
    /// Only the console's requests pass its authentication; the game's never do. Call after routing.
    public static void Map(WebApplication app, Action<IEndpointRouteBuilder> pages)
    {
        // WebApplication puts authentication and authorisation in front of every request unless
        // it sees them added already; added on the console's branch they are not seen there, so
        // they are marked as added, and the game's requests skip the cookie handler entirely.
        var pipeline = ((IApplicationBuilder)app).Properties;
        pipeline["__AuthenticationMiddlewareSet"] = true;
        pipeline["__AuthorizationMiddlewareSet"] = true;
        app.UseWhen(context => context.Request.Path.StartsWithSegments(PathBase), console =>
        {
            console.UseAuthentication();
            console.UseAuthorization();
        });
        pages(app.MapGroup(PathBase).RequireAuthorization());
    }

    public void MapSignIn(IEndpointRouteBuilder endpoints)
    {
        endpoints.MapGet("/signin", SignInPage).AllowAnonymous();
        endpoints.MapPost("/signin", SignIn).AllowAnonymous();
        endpoints.MapPost("/signout", SignOut);
        endpoints.MapGet("/", context => { context.Response.Redirect(PathBase + "/project"); return Task.CompletedTask; });
    }

    /// The form after its token was checked, or null once a refusal was sent.
    public async Task<IFormCollection?> ReadFormAsync(HttpContext context)
    {
        try
        {
            await antiforgery.ValidateRequestAsync(context);
        }
        catch (AntiforgeryValidationException)
        {
            log.LogWarning("Console: refused a form without a valid anti-forgery token");
            await Page(context, "Refused", Message("The form had expired or did not come from the console. Go back, reload and try again.", error: true),
                null, StatusCodes.Status400BadRequest);
            return null;
        }
        return await context.Request.ReadFormAsync();
    }

    public string TokenFor(HttpContext context) => antiforgery.GetAndStoreTokens(context).RequestToken!;

    private Task SignInPage(HttpContext context) => SignInPage(context, null, StatusCodes.Status200OK);

    private Task SignInPage(HttpContext context, string? problem, int status)
    {
        if (!account.Exists())
        {
            return Page(context, "Sign in", Message(
                $"The console has no studio account yet. Set the environment variable {StudioAccount.PasswordVariable} " +
                $"to a password of at least {StudioAccount.MinimumLength} characters and restart the backend; " +
                "the game's endpoints work meanwhile.", error: true), null, status);
        }
        return Page(context, "Sign in", $"""
            {Message(problem, error: true)}
            <form method="post" action="{PathBase}/signin">{Token(TokenFor(context))}
            <label>Password <input type="password" name="password" id="password" autocomplete="current-password" required></label>
            <button id="signin">Sign in</button></form>
            """, null, status);
    }

    private async Task SignIn(HttpContext context)
    {
        if (await ReadFormAsync(context) is not { } form)
            return;
        switch (account.TrySignIn(form["password"].ToString()))
        {
            case StudioAccount.SignIn.SignedIn:
                var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, "studio")], CookieAuthenticationDefaults.AuthenticationScheme);
                await context.SignInAsync(new ClaimsPrincipal(identity));
                log.LogInformation("Console: the studio signed in");
                context.Response.Redirect(PathBase + "/project");
                break;
            case StudioAccount.SignIn.LockedOut:
                log.LogWarning("Console: signing in is locked after repeated wrong passwords");
                await SignInPage(context, $"Too many wrong passwords: signing in is locked for {StudioAccount.LockOut.TotalMinutes:0} minutes.",
                    StatusCodes.Status429TooManyRequests);
                break;
            case StudioAccount.SignIn.Wrong:
                log.LogWarning("Console: a wrong password was given");
                await SignInPage(context, "That password is not the studio's.", StatusCodes.Status401Unauthorized);
                break;
            default:
                await SignInPage(context);
                break;
        }
    }

    private async Task SignOut(HttpContext context)
    {
        if (await ReadFormAsync(context) is null)
            return;
        await context.SignOutAsync();
        context.Response.Redirect(PathBase + "/signin");
    }
}
