namespace Mazeward.Engine;

/// <summary>Layer names (0..31) shared by physics masks and rendering; content defines them in layers.yaml.</summary>
public static class Layers
{
    public const int All = ~0;
    public const int Default = 0;
    public const int IgnoreRaycast = 2;

    private static int defaultRaycastLayers = ~(1 << IgnoreRaycast);

    /// <summary>The layers ray casts test unless told otherwise: all but "Ignore Raycast" and those hidden
    /// with <see cref="HideFromDefaultRaycasts"/>.</summary>
    public static int DefaultRaycastLayers => Volatile.Read(ref defaultRaycastLayers);

    /// <summary>Rays that name no layers pass through this one from now on (content does this at load).</summary>
    public static void HideFromDefaultRaycasts(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are numbered 0 to 31.");
        Interlocked.And(ref defaultRaycastLayers, ~(1 << layer));
    }
    private static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[2] = "Ignore Raycast";
        Names[5] = "UI";
    }

    public static void Define(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), "Layers are numbered 0 to 31.");
        lock (Names) Names[layer] = name;
    }

    /// <summary>The layer number of a name, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (Names)
        {
            for (int i = 0; i < 32; i++) if (Names[i] == name) return i;
        }
        return -1;
    }

    public static string LayerToName(int layer) => (uint)layer < 32 ? Names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
