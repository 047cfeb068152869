/*
 * Looks textures up by path and loads each from disk on its first request through TryGet, which
 * remembers the outcome, failures included. Loading and unloading go through Raylib, so both need
 * its window and graphics context to be alive.
 */
using Raylib_cs;

namespace Mazeward.Desktop.Rendering;

/// <summary>PNG textures by content-relative path, loaded once; a missing file is reported once and drawn without.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> loaded = new(StringComparer.Ordinal);
    private readonly string? contentRoot;
    private readonly Mazeward.Engine.GameLog log;

    public TextureCache(string? contentRoot, Mazeward.Engine.GameLog log)
    {
        this.contentRoot = contentRoot;
        this.log = log;
    }

    public bool TryGet(string path, out Texture2D texture)
    {
        texture = default;
        if (string.IsNullOrEmpty(path)) return false;
        if (!loaded.TryGetValue(path, out var t))
        {
            t = Load(path);
            // A null is stored too, so a missing or broken file is neither tried nor reported
            // again until Dispose clears the cache.
            loaded[path] = t;
        }
        if (t is not { } value) return false;
        texture = value;
        return true;
    }

    /// <summary>Whether looking <paramref name="path"/> up needs no loading (it was looked up before, or names nothing).</summary>
    public bool IsKnown(string path) => string.IsNullOrEmpty(path) || loaded.ContainsKey(path);

    private Texture2D? Load(string path)
    {
        // A rooted path, or any path when there is no content root, is used as it stands.
        var full = Path.IsPathRooted(path) || contentRoot == null ? path : Path.Combine(contentRoot, path);
        if (!File.Exists(full))
        {
            log.Warning($"Texture '{path}' not found at '{full}'.");
            return null;
        }
        var tex = Raylib.LoadTexture(full);
        if (!Raylib.IsTextureValid(tex))
        {
            log.Warning($"Texture '{path}' could not be loaded.");
            return null;
        }
        // The smaller levels must exist before trilinear filtering can blend between them.
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
        return tex;
    }

    public void Dispose()
    {
        // Entries that failed to load are null and have nothing to unload.
        foreach (var t in loaded.Values) if (t is { } tex) Raylib.UnloadTexture(tex);
        loaded.Clear();
    }
}
