using Mazeward.Engine;

namespace Mazeward.Desktop;

/// <summary>
/// Where the parsed content is kept between runs: the user's cache folder ($XDG_CACHE_HOME/mazeward, else
/// ~/.cache/mazeward). The data folder is no place for it: a run given a fresh --data-dir would start cold.
/// </summary>
internal static class ContentCacheFile
{
    public static string Folder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".cache");
        return Path.Combine(xdg, "mazeward");
    }

    public static ContentCache For(string contentRoot) => ContentCache.InFolder(Folder(), contentRoot);
}
