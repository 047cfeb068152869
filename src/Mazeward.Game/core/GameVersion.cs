using System.Reflection;

namespace Mazeward.Game.Core;

/// <summary>The game's version, as the build stamped it on this assembly (the one number kept in Directory.Build.props).</summary>
public static class GameVersion
{
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>How the version reads in the menu's corner.</summary>
    public static string Label => "v" + Number;
}
