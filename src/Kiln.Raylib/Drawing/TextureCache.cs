using Raylib_cs;
using static Raylib_cs.Raylib;
using KilnTexture = Kiln.Rendering.Texture2D;
using RlTexture = Raylib_cs.Texture2D;

namespace Kiln.Raylib.Drawing;

/// <summary>
/// GPU copies of Kiln textures, uploaded when first drawn and again when a texture's version
/// changes (in place when its size is the same). A copy not drawn for <see cref="IdleFrames"/>
/// frames is freed, so textures of destroyed objects do not pile up on the GPU.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private const int IdleFrames = 600;

    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public long LastUsed;
    }

    private readonly Dictionary<KilnTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<KilnTexture> idle = [];
    private long frame;

    public RlTexture Get(KilnTexture texture)
    {
        if (!entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry { Texture = Upload(texture), Version = texture.Version };
            entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            if (entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height) Update(entry.Texture, texture);
            else
            {
                UnloadTexture(entry.Texture);
                entry.Texture = Upload(texture);
            }
            entry.Version = texture.Version;
        }
        entry.LastUsed = frame;
        return entry.Texture;
    }

    /// <summary>Called once a frame: frees copies that have not been drawn for a while.</summary>
    public void EndFrame()
    {
        frame++;
        idle.Clear();
        foreach (var (texture, entry) in entries)
            if (frame - entry.LastUsed > IdleFrames) idle.Add(texture);
        foreach (var texture in idle)
        {
            UnloadTexture(entries[texture].Texture);
            entries.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values) UnloadTexture(entry.Texture);
        entries.Clear();
    }

    private static unsafe RlTexture Upload(KilnTexture texture)
    {
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var uploaded = LoadTextureFromImage(image);
            SetTextureFilter(uploaded, TextureFilter.Bilinear);
            return uploaded;
        }
    }

    private static unsafe void Update(RlTexture target, KilnTexture texture)
    {
        fixed (byte* pixels = texture.Pixels) UpdateTexture(target, pixels);
    }
}
