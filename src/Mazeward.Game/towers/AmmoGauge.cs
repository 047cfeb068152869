using Mazeward.Engine;
using Mazeward.Game.Enemies;

namespace Mazeward.Game.Towers;

/// <summary>
/// The ammunition bar over a tower with a magazine, in its looks: the ammunition left (coloured low at or
/// below a share of the magazine), and during a reload a gauge that fills once over the reload time.
/// </summary>
public static class AmmoGauge
{
    /// <summary>The low-ammunition colour at or below <paramref name="persentage"/> % of the magazine, the normal one above.</summary>
    public static void Colour(HealthBar? bar, float ammo, float maxAmmo, float persentage, Color low, Color normal)
    {
        if (bar != null) bar.fillColour = ammo <= persentage * maxAmmo / 100f ? low : normal;
    }

    /// <summary>The bar turns into a reload gauge, empty at first.</summary>
    public static void BeginReload(HealthBar? bar, Color reloading)
    {
        if (bar == null) return;
        bar.SetRange(0f, 1f, 0f);
        bar.fillColour = reloading;
    }

    /// <summary>One frame of the reload: the gauge fills by the frame's share of the reload time.</summary>
    public static void FillReload(HealthBar? bar, float deltaTime, float reloadSpeed)
    {
        if (bar != null && reloadSpeed > 0f) bar.value = Math.Min(bar.maxValue, bar.value + deltaTime / reloadSpeed);
    }

    /// <summary>The reload is over: a full magazine in the normal colour.</summary>
    public static void EndReload(HealthBar? bar, float maxAmmo, Color normal)
    {
        if (bar == null) return;
        bar.SetRange(0f, maxAmmo, maxAmmo);
        bar.fillColour = normal;
    }
}
