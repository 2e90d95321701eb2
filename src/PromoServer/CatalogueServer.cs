/*
 * Runs a small static-file web server over one folder. Create builds the whole request pipeline;
 * the returned object then starts it, reports its address, waits for shutdown and disposes it. A
 * request passes the logging step, the method check and the static files in that order, and ends
 * in a 404 if no file answered. Call StartAsync before reading BaseUrl, because the address is
 * settled only when the server binds its port.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.StaticFiles;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace LaneBrawl.PromoServer;

/// <summary>
/// Kestrel on 127.0.0.1 serving the catalogue folder read-only: GET and HEAD of files that exist, with their content
/// type, byte ranges (the videos are fetched and seeked in parts), and one log line per request.
/// </summary>
public sealed class CatalogueServer : IAsyncDisposable
{
    readonly WebApplication app;

    CatalogueServer(WebApplication app) => this.app = app;

    public static CatalogueServer Create(ServerOptions options, TextWriter requestLog)
    {
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ContentRootPath = options.Root });
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k =>
        {
            // Port 0 lets the system pick a free port, which BaseUrl reports after the start.
            k.Listen(IPAddress.Loopback, options.Port);
            k.AddServerHeader = false;
        });
        var app = builder.Build();

        var types = new FileExtensionContentTypeProvider();
        // Clearing the built-in table leaves four known extensions. As ServeUnknownFileTypes is
        // false, a file with another extension is passed over and ends in the 404, even though it
        // exists.
        types.Mappings.Clear();
        types.Mappings[".json"] = "application/json";
        types.Mappings[".png"] = "image/png";
        types.Mappings[".jpg"] = "image/jpeg";
        types.Mappings[".mp4"] = "video/mp4";

        // Requests run concurrently, so one lock shared by them keeps each log line whole.
        var writeLock = new object();
        // Registered first so that its time and status cover the later steps; the finally block
        // writes the line even when one of them throws. A response without a content length is
        // logged as "-".
        app.Use(async (context, next) =>
        {
            var watch = Stopwatch.StartNew();
            try { await next(context); }
            finally
            {
                var r = context.Request;
                string range = r.Headers.Range.Count > 0 ? " " + r.Headers.Range : "";
                string line = string.Create(CultureInfo.InvariantCulture,
                    $"{DateTime.UtcNow:HH:mm:ss.fff} {r.Method} {r.Path}{range} -> {context.Response.StatusCode} {context.Response.ContentLength?.ToString(CultureInfo.InvariantCulture) ?? "-"} B {watch.Elapsed.TotalMilliseconds:0.0} ms");
                lock (writeLock) requestLog.WriteLine(line);
            }
        });
        // The static files step ignores other methods, so without this check a POST would end as
        // 404 instead of 405. Returning without calling next ends the request here.
        app.Use(async (context, next) =>
        {
            if (!HttpMethods.IsGet(context.Request.Method) && !HttpMethods.IsHead(context.Request.Method))
            {
                context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
                return;
            }
            await next(context);
        });
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(options.Root),
            ContentTypeProvider = types,
            ServeUnknownFileTypes = false,
        });
        app.Run(context =>
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return Task.CompletedTask;
        });
        return new CatalogueServer(app);
    }

    public Task StartAsync() => app.StartAsync();

    /// <summary>The address it listens on, ending in "/", once started.</summary>
    public string BaseUrl
    {
        get
        {
            // The server fills this list when it binds, so before the start there is no first
            // entry and the getter throws.
            var addresses = app.Services.GetService(typeof(IServer)) is IServer s ? s.Features.Get<IServerAddressesFeature>()?.Addresses : null;
            var first = addresses?.FirstOrDefault() ?? throw new InvalidOperationException("the server is not listening");
            return first.TrimEnd('/') + "/";
        }
    }

    public Task WaitForShutdownAsync() => app.WaitForShutdownAsync();

    public async ValueTask DisposeAsync() => await app.DisposeAsync();
}
