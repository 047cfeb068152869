using System.Reflection;
using Mazeward.Engine;

namespace Mazeward.Game.Map;

/// <summary>
/// What the map code reads from the building and placement components, looked up by their class and field
/// names so the map does not depend on those subsystems being present. A missing component or field gives
/// the default (no name, no marker root, not a tower).
/// </summary>
internal static class MapLinks
{
    static MapLinks() => ComponentTypes.Register(typeof(MapLinks).Assembly);

    /// <summary>The <c>buildingName</c> of the object's <c>buildingValues</c>, or null.</summary>
    public static string? BuildingName(GameObject go) => Read(go, "buildingValues", "buildingName") as string;

    /// <summary>The <c>GridUI</c> marker root of the <c>buildingPlacement</c> on the object, or null.</summary>
    public static GameObject? PlacementMarkers(GameObject go) => Read(go, "buildingPlacement", "GridUI") as GameObject;

    /// <summary>The <c>isTower</c> flag of the object's <c>placeBuildingScript</c>; false without one.</summary>
    public static bool IsTower(GameObject go) => Read(go, "placeBuildingScript", "isTower") is true;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, string), (Type?, FieldInfo?)> Fields = new();

    private static object? Read(GameObject go, string componentName, string fieldName)
    {
        var (type, field) = Fields.GetOrAdd((componentName, fieldName), static key =>
        {
            var t = ComponentTypes.Find(key.Item1);
            return (t, t?.GetField(key.Item2, BindingFlags.Instance | BindingFlags.Public));
        });
        if (type == null || field == null) return null;
        var component = go.GetComponent(type);
        return component == null ? null : field.GetValue(component);
    }
}
