using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;

namespace Kage.Desktop;

/// <summary>
/// Atlas textures by file name from content/sprites. <see cref="Prepare"/> runs when a scene has loaded: it frees the
/// atlases the new scene does not use and decodes the ones it does, all at once on worker threads, so the scene's first
/// drawn frame and its opening fade find them ready. An atlas asked for that no scene declared loads on first use.
/// Alpha is premultiplied on load to match AlphaBlend. A texture that is missing or unreadable is logged once and drawn
/// as a magenta checker, so bad art shows up on screen instead of stopping the game.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int CheckerSize = 16;

    /// <summary>One atlas: what sprites keep a handle on, so drawing never looks a texture up by name.</summary>
    private sealed class Atlas(TextureCache owner, string name)
    {
        public readonly TextureCache Owner = owner;
        public readonly string Name = name;
        public Texture2D? Texture;
        /// <summary>Loaded, or tried and failed (then drawn as the checker until released).</summary>
        public bool Tried;
    }

    /// <summary>Pixels decoded off the game's thread, or why they could not be.</summary>
    private sealed record Decoded(int Width, int Height, byte[]? Pixels, string? Problem);

    private readonly GraphicsDevice _device;
    private readonly AssetStore _assets;
    private readonly Log _log;
    private readonly Dictionary<string, Atlas> _atlases = new(StringComparer.Ordinal);

    public TextureCache(GraphicsDevice device, AssetStore assets, Log log)
    {
        _device = device;
        _assets = assets;
        _log = log;
        Fallback = MakeChecker(device);
        Pixel = new Texture2D(device, 1, 1);
        Pixel.SetData([Color.White]);
    }

    /// <summary>Drawn in place of a texture that could not be loaded.</summary>
    public Texture2D Fallback { get; }

    /// <summary>One white texel, for panels and fills.</summary>
    public Texture2D Pixel { get; }

    /// <summary>Atlases on the GPU now.</summary>
    public int LoadedCount
    {
        get
        {
            int n = 0;
            foreach (var a in _atlases.Values) if (a.Texture != null) n++;
            return n;
        }
    }

    public bool IsLoaded(string fileName) => _atlases.TryGetValue(fileName, out var a) && a.Texture != null;

    /// <summary>The texture, or null when the fallback is to be used in its place.</summary>
    public Texture2D? Get(string fileName) => Ensure(AtlasFor(fileName));

    /// <summary>The sprite's atlas, through the handle the sprite keeps (no lookup by name once it has one).</summary>
    public Texture2D? Get(Sprite sprite)
    {
        if (sprite.HostTexture is not Atlas atlas || atlas.Owner != this)
        {
            atlas = AtlasFor(sprite.Texture);
            sprite.HostTexture = atlas;
        }
        return atlas.Texture ?? Ensure(atlas);
    }

    /// <summary>
    /// For a scene that has just loaded: frees every atlas not in <paramref name="needed"/> and decodes the needed
    /// ones that are not on the GPU yet, in parallel, then uploads them. Returns how many were decoded.
    /// </summary>
    public int Prepare(IReadOnlySet<string> needed)
    {
        Release(needed);
        var jobs = new List<(Atlas atlas, Task<Decoded> decode)>();
        foreach (var name in needed)
        {
            var atlas = AtlasFor(name);
            if (atlas.Tried) continue;
            if (!Checked(name, out var path)) { atlas.Tried = true; continue; }
            jobs.Add((atlas, Task.Run(() => Decode(path))));
        }
        foreach (var (atlas, decode) in jobs) Upload(atlas, decode.Result);
        return jobs.Count;
    }

    /// <summary>Frees every atlas not in <paramref name="keep"/>; sprites that still point at one load it again on use.</summary>
    public void Release(IReadOnlySet<string> keep)
    {
        foreach (var atlas in _atlases.Values)
        {
            if (keep.Contains(atlas.Name)) continue;
            atlas.Texture?.Dispose();
            atlas.Texture = null;
            atlas.Tried = false;
        }
    }

    private Atlas AtlasFor(string fileName)
    {
        if (!_atlases.TryGetValue(fileName, out var atlas)) _atlases[fileName] = atlas = new Atlas(this, fileName);
        return atlas;
    }

    private Texture2D? Ensure(Atlas atlas)
    {
        if (atlas.Tried) return atlas.Texture;
        atlas.Tried = true;
        if (Checked(atlas.Name, out var path)) Upload(atlas, Decode(path));
        return atlas.Texture;
    }

    private bool Checked(string fileName, out string path)
    {
        path = "";
        if (!AssetStore.SafeName(fileName))
        {
            _log.Write($"Texture '{fileName}' is not a plain file name in content/sprites; drawing a checker in its place");
            return false;
        }
        path = _assets.PathOf("sprites", fileName);
        if (!File.Exists(path))
        {
            _log.Write($"Texture '{fileName}' not found in {_assets.PathOf("sprites")}; drawing a checker in its place");
            return false;
        }
        return true;
    }

    /// <summary>Reads and decodes an image file to premultiplied RGBA; safe on any thread (no GPU work).</summary>
    private static Decoded Decode(string path)
    {
        try
        {
            var image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            DefaultColorProcessors.PremultiplyAlpha(image.Data);
            return new Decoded(image.Width, image.Height, image.Data, null);
        }
        catch (Exception e)
        {
            // The image decoder throws plain exceptions for damaged files; none of them is worth stopping the game for.
            return new Decoded(0, 0, null, e.Message);
        }
    }

    private void Upload(Atlas atlas, Decoded decoded)
    {
        atlas.Tried = true;
        if (decoded.Pixels == null || decoded.Width <= 0 || decoded.Height <= 0)
        {
            _log.Write($"Texture '{_assets.PathOf("sprites", atlas.Name)}' could not be read ({decoded.Problem ?? "no pixels"}); drawing a checker in its place");
            return;
        }
        var texture = new Texture2D(_device, decoded.Width, decoded.Height);
        texture.SetData(decoded.Pixels);
        atlas.Texture = texture;
    }

    private static Texture2D MakeChecker(GraphicsDevice device)
    {
        var texture = new Texture2D(device, CheckerSize, CheckerSize);
        var data = new Color[CheckerSize * CheckerSize];
        for (int y = 0; y < CheckerSize; y++)
            for (int x = 0; x < CheckerSize; x++)
                data[y * CheckerSize + x] = ((x / 4 + y / 4) & 1) == 0 ? Color.Magenta : Color.Black;
        texture.SetData(data);
        return texture;
    }

    public void Dispose()
    {
        foreach (var a in _atlases.Values)
        {
            a.Texture?.Dispose();
            a.Texture = null;
            a.Tried = false;
        }
        Fallback.Dispose();
        Pixel.Dispose();
    }
}
