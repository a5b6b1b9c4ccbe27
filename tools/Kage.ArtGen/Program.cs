/*
 * Builds sprite atlases from the command line and can save preview pictures of them. Run settles
 * which atlases are wanted before it builds any, then builds them one after another, giving each
 * builder the sprite names found in the other JSON files of the sprites folder. In preview mode it
 * waits until the whole list is built, joins the new sheets with the committed ones, and gives
 * each atlas a painter that can draw from all of them. The exit code is 0 on success and 2 for
 * unusable arguments; other failures surface as exceptions.
 */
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
    // A bare "preview" is refused, whereas a run with no arguments at all builds every atlas.
    if (preview && names.Length == 0)
    {
        PrintUsage();
        return 2;
    }

    List<Atlas> chosen;
    // "all" wins wherever it stands in the list, so names beside it are not looked up.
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
    var built = new List<(Atlas Atlas, AtlasSheet Sheet)>();
    foreach (var atlas in chosen)
    {
        Console.WriteLine($"{atlas.Name}:");
        // The taken names are read afresh for each atlas, because an earlier turn of this loop may
        // have changed the JSON files.
        var builder = new SpriteSheetBuilder(repo.Sprites, NamesInOtherAtlases(repo.Sprites, atlas.Name));
        var sheet = atlas.Build(builder);
        // NamesInOtherAtlases leaves out an atlas's own JSON by file name, so a sheet saved under
        // a different name would clash with itself on the next run.
        if (sheet.Name != atlas.Name)
            throw new InvalidOperationException($"Atlas '{atlas.Name}' wrote a sheet called '{sheet.Name}'.");
        atlas.WriteCompanions(repo, sheet);
        Console.WriteLine($"  {sheet.Sprites.Count} sprites on {sheet.Width}x{sheet.Height}");
        built.Add((atlas, sheet));
    }

    // After every sheet is written, so a mockup that borrows another atlas sees this run's art.
    if (preview)
    {
        var committed = CommittedSheets(repo.Sprites, built.Select(b => b.Sheet.Name));
        // ToList fixes one image per sheet, so the lookups and the disposal below work on the same
        // objects. Enumerating the lazy query again would reload files and create new images.
        var all = built.Select(b => b.Sheet).Concat(committed).Select(s => (Sheet: s, Image: s.ToImage())).ToList();
        foreach (var (atlas, sheet) in built)
        {
            Console.WriteLine($"{atlas.Name} previews:");
            var own = all.First(a => a.Sheet == sheet);
            WritePreviews(atlas, new SheetPainter(sheet, own.Image, all.Where(a => a.Sheet != sheet).ToList()));
        }
        foreach (var (_, image) in all)
            image.Dispose();
    }
    return 0;
}

// Loads lazily, in ordinal file order, and skips the sheets just built, since those are already in
// memory. A missing folder yields nothing.
static IEnumerable<AtlasSheet> CommittedSheets(string spritesDir, IEnumerable<string> except)
{
    var skip = except.ToHashSet(StringComparer.Ordinal);
    if (!Directory.Exists(spritesDir))
        yield break;
    foreach (var file in Directory.GetFiles(spritesDir, "*.json").Order(StringComparer.Ordinal))
        if (!skip.Contains(Path.GetFileNameWithoutExtension(file)))
            yield return AtlasSheet.Load(file);
}

static void PrintUsage() => Console.WriteLine(
    "usage: Kage.ArtGen [all | <atlas>...]     write content/sprites/<atlas>.png and .json\n" +
    "       Kage.ArtGen preview <atlas>...     also save /tmp/<atlas>_preview.png (and _mockup.png and other checks)\n" +
    $"atlases: {string.Join(", ", AtlasRegistry.All.Select(a => a.Name))}");

// Sprite names are global in the engine, so a clash with any other committed sheet is an error.
static HashSet<string> NamesInOtherAtlases(string spritesDir, string atlasName)
{
    var names = new HashSet<string>(StringComparer.Ordinal);
    if (!Directory.Exists(spritesDir))
        return names;
    foreach (var file in Directory.GetFiles(spritesDir, "*.json").Order(StringComparer.Ordinal))
    {
        // Without this skip, rebuilding an atlas would report its own earlier sprites as clashes.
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

// Saves the bare sheet first, then a mockup if the atlas gives a size for one, then its extra
// previews. Clearing to mid grey makes transparent areas show as grey.
static void WritePreviews(Atlas atlas, SheetPainter painter)
{
    var sheet = painter.Sheet;
    using var image = sheet.ToImage();
    var path = Path.Combine(Path.GetTempPath(), $"{sheet.Name}_preview.png");
    using (var surface = SKSurface.Create(new SKImageInfo(sheet.Width, sheet.Height)))
    {
        surface.Canvas.Clear(new SKColor(0x80, 0x80, 0x80));
        surface.Canvas.DrawImage(image, 0, 0);
        Save(surface, path);
    }

    var pictures = new List<Preview>();
    if (atlas.MockupSize is { } size)
        pictures.Add(new Preview("mockup", size, atlas.DrawMockup));
    pictures.AddRange(atlas.ExtraPreviews);
    foreach (var picture in pictures)
    {
        using var surface = SKSurface.Create(new SKImageInfo(picture.Size.Width, picture.Size.Height));
        surface.Canvas.Clear(new SKColor(0x80, 0x80, 0x80));
        picture.Draw(surface.Canvas, painter);
        Save(surface, Path.Combine(Path.GetTempPath(), $"{sheet.Name}_{picture.Suffix}.png"));
    }
}

static void Save(SKSurface surface, string path)
{
    using var snapshot = surface.Snapshot();
    using var data = snapshot.Encode(SKEncodedImageFormat.Png, 100);
    File.WriteAllBytes(path, data.ToArray());
    Console.WriteLine($"  preview   {path}");
}
