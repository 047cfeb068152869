using Mazeward.Engine;

namespace Mazeward.Desktop.Rendering;

/// <summary>Whether a frame's scene is drawn with anti-aliasing.</summary>
internal static class AntiAliasingChoice
{
    /// <summary>
    /// The command line's choice wins (measurements and the picture check fix it); otherwise the quality
    /// level's, where "where cheap" means not in a software renderer, which rasterises every sample on
    /// the processor.
    /// </summary>
    public static bool Smooth(AntiAliasing quality, bool softwareRenderer, bool? forced)
        => forced ?? quality switch
        {
            AntiAliasing.On => true,
            AntiAliasing.WhereCheap => !softwareRenderer,
            _ => false,
        };
}
