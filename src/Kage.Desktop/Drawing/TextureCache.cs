using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Kage.Desktop;

/// <summary>
/// Atlas textures by file name from content/sprites, loaded on first use and kept. Alpha is premultiplied on load
/// to match AlphaBlend. A texture that is missing or unreadable is logged once and drawn as a magenta checker,
/// so bad art shows up on screen instead of stopping the game.
/// </summary>
public sealed class TextureCache : IDisposable
{
    public const int CheckerSize = 16;

    private readonly GraphicsDevice _device;
    private readonly AssetStore _assets;
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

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

    /// <summary>The texture, or null when the fallback is to be used in its place.</summary>
    public Texture2D? Get(string fileName)
    {
        if (_textures.TryGetValue(fileName, out var texture)) return texture;
        texture = Load(fileName);
        _textures[fileName] = texture;
        return texture;
    }

    private Texture2D? Load(string fileName)
    {
        if (!AssetStore.SafeName(fileName))
        {
            _log.Write($"Texture '{fileName}' is not a plain file name in content/sprites; drawing a checker in its place");
            return null;
        }
        var path = _assets.PathOf("sprites", fileName);
        if (!File.Exists(path))
        {
            _log.Write($"Texture '{fileName}' not found in {_assets.PathOf("sprites")}; drawing a checker in its place");
            return null;
        }
        try
        {
            using var stream = File.OpenRead(path);
            return Texture2D.FromStream(_device, stream, DefaultColorProcessors.PremultiplyAlpha);
        }
        catch (Exception e)
        {
            // The image decoder throws plain exceptions for damaged files; none of them is worth stopping the game for.
            _log.Write($"Texture '{path}' could not be read ({e.Message}); drawing a checker in its place");
            return null;
        }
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
        foreach (var t in _textures.Values) t?.Dispose();
        _textures.Clear();
        Fallback.Dispose();
        Pixel.Dispose();
    }
}
