using System.Text.Json;
using Kage.ArtGen;
using Kage.ArtGen.Atlases;
using Kage.ArtGen.Sheets;
using SkiaSharp;

return Run(args);

static int Run(string[] args)
{
    if (args.Length == 1 && args[0] is "-h" or "--help" or "help")
    {
        PrintUsage();
        return 0;
    }

    bool preview = args.Length > 0 && args[0] == "preview";
    var names = preview ? args.Skip(1).ToArray() : args;
    if (preview && names.Length == 0)
    {
        PrintUsage();
        return 2;
    }

    List<Atlas> chosen;
    if (names.Length == 0 || names.Contains("all"))
    {
        chosen = [.. AtlasRegistry.All];
    }
    else
    {
        chosen = [];
        foreach (var n in names)
        {
            var atlas = AtlasRegistry.Find(n);
            if (atlas == null)
            {
                Console.Error.WriteLine($"Unknown atlas '{n}'. Known: {string.Join(", ", AtlasRegistry.All.Select(a => a.Name))}");
                return 2;
            }
            chosen.Add(atlas);
        }
    }

    var repo = RepoPaths.Locate();
    foreach (var atlas in chosen)
    {
        Console.WriteLine($"{atlas.Name}:");
        var builder = new SpriteSheetBuilder(repo.Sprites, NamesInOtherAtlases(repo.Sprites, atlas.Name));
        var sheet = atlas.Build(builder);
        if (sheet.Name != atlas.Name)
            throw new InvalidOperationException($"Atlas '{atlas.Name}' wrote a sheet called '{sheet.Name}'.");
        atlas.WriteCompanions(repo, sheet);
        Console.WriteLine($"  {sheet.Sprites.Count} sprites on {sheet.Width}x{sheet.Height}");
        if (preview)
            WritePreviews(atlas, sheet);
    }
    return 0;
}

static void PrintUsage() => Console.WriteLine(
    "usage: Kage.ArtGen [all | <atlas>...]     write content/sprites/<atlas>.png and .json\n" +
    "       Kage.ArtGen preview <atlas>...     also save /tmp/<atlas>_preview.png (and _mockup.png)\n" +
    $"atlases: {string.Join(", ", AtlasRegistry.All.Select(a => a.Name))}");

// Sprite names are global in the engine, so a clash with any other committed sheet is an error.
static HashSet<string> NamesInOtherAtlases(string spritesDir, string atlasName)
{
    var names = new HashSet<string>(StringComparer.Ordinal);
    if (!Directory.Exists(spritesDir))
        return names;
    foreach (var file in Directory.GetFiles(spritesDir, "*.json").Order(StringComparer.Ordinal))
    {
        if (Path.GetFileNameWithoutExtension(file) == atlasName)
            continue;
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        if (!doc.RootElement.TryGetProperty("sprites", out var sprites))
            continue;
        foreach (var s in sprites.EnumerateArray())
            if (s.TryGetProperty("name", out var n) && n.GetString() is { } name)
                names.Add(name);
    }
    return names;
}

static void WritePreviews(Atlas atlas, AtlasSheet sheet)
{
    using var image = sheet.ToImage();
    var path = Path.Combine(Path.GetTempPath(), $"{sheet.Name}_preview.png");
    using (var surface = SKSurface.Create(new SKImageInfo(sheet.Width, sheet.Height)))
    {
        surface.Canvas.Clear(new SKColor(0x80, 0x80, 0x80));
        surface.Canvas.DrawImage(image, 0, 0);
        Save(surface, path);
    }

    if (atlas.MockupSize is { } size)
    {
        using var surface = SKSurface.Create(new SKImageInfo(size.Width, size.Height));
        surface.Canvas.Clear(new SKColor(0x80, 0x80, 0x80));
        atlas.DrawMockup(surface.Canvas, new SheetPainter(sheet, image));
        Save(surface, Path.Combine(Path.GetTempPath(), $"{sheet.Name}_mockup.png"));
    }
}

static void Save(SKSurface surface, string path)
{
    using var snapshot = surface.Snapshot();
    using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(path, data.ToArray());
    Console.WriteLine($"  preview   {path}");
}
