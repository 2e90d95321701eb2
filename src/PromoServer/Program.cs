using LaneBrawl.PromoServer;

// Serves a cross-promotion catalogue folder (jsons/<platform>.json, icons, videos) over HTTP on a loopback port.
// Usage: LaneBrawl.PromoServer [--root DIR] [--port N] [--url-file FILE]
//   --root      the catalogue folder (default: assets/promo of this repository)
//   --port      0 (the default) takes a free port
//   --url-file  the base URL is written there once the server listens (it is also printed)
var options = ServerOptions.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"promo server: {error}");
    Console.Error.WriteLine("usage: LaneBrawl.PromoServer [--root DIR] [--port N] [--url-file FILE]");
    return 2;
}
if (!Directory.Exists(options.Root))
{
    Console.Error.WriteLine($"promo server: catalogue folder '{options.Root}' does not exist");
    return 1;
}
await using var server = CatalogueServer.Create(options, Console.Out);
await server.StartAsync();
var url = server.BaseUrl;
Console.WriteLine($"promo server: serving '{options.Root}' at {url}");
if (options.UrlFile != null)
{
    // Written through a temporary file so a reader never sees half a URL.
    var temp = options.UrlFile + ".tmp";
    File.WriteAllText(temp, url + "\n");
    File.Move(temp, options.UrlFile, overwrite: true);
}
await server.WaitForShutdownAsync();
return 0;
