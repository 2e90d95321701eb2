using LaneBrawl.AssetGen;

// Draws every sprite sheet, image, interface piece and sound of the game into an asset folder.
// Usage: dotnet run --project tools/AssetGen -- --out assets [--docs docs/art.png] [--only sprites,images,ui,sounds,promo]
string outDir = "assets";
string? docs = null;
HashSet<string>? only = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--out": outDir = args[++i]; break;
        case "--docs": docs = args[++i]; break;
        case "--only": only = [.. args[++i].Split(',', StringSplitOptions.RemoveEmptyEntries)]; break;
        default:
            Console.Error.WriteLine($"unknown argument {args[i]}");
            return 2;
    }
}
bool Want(string part) => only == null || only.Contains(part);

Fonts.Load(Path.Combine(outDir, "fonts", "game.ttf"));
var o = new Output(outDir);
if (Want("sprites")) Sprites.All(o);
if (Want("images")) Images.All(o);
if (Want("ui"))
{
    Ui.All(o);
    TapUi.All(o);
}
if (Want("sounds")) Sounds.All(o);
if (Want("yard")) Yard.All(o);
if (Want("promo")) Promo.All(o);
if (only == null || only.Contains("docs"))
    ContactSheet.Write(o, docs ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(outDir))!, "docs", "art.png"));
Console.WriteLine($"wrote {o.Written.Count} files under {outDir}");
return 0;
