namespace Mazeward.Engine;

/// <summary>
/// The objects of one file that paths point into. In a template, paths start at its root
/// (<c>Head/Muzzle</c>, <c>.</c> for the root itself); in a scene, the first name is a root object
/// (<c>Game Logic/Enemies</c>). A leading '/' always starts with a root's name.
/// </summary>
internal sealed class FileScope
{
    private readonly List<GameObject> roots = new();

    public FileScope(bool isTemplate) { IsTemplate = isTemplate; }

    public bool IsTemplate { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    public void AddRoot(GameObject go) => roots.Add(go);

    /// <summary>The object at <paramref name="path"/>, or null with the reason.</summary>
    public GameObject? Resolve(string path, out string problem)
    {
        problem = "";
        var p = path.Trim();
        if (IsTemplate && !p.StartsWith('/'))
        {
            if (roots.Count == 0) { problem = "the file has no object yet"; return null; }
            if (p is "." or "") return roots[0];
            var t = roots[0].Transform.Find(p);
            if (t == null) problem = $"no object '{p}' below the root '{roots[0].Name}'";
            return t?.GameObject;
        }
        if (p is "." or "" or "/")
        {
            problem = "a scene path starts with a root object's name";
            return null;
        }
        var parts = p.TrimStart('/').Split('/', 2);
        foreach (var r in roots)
        {
            if (r.Name != parts[0]) continue;
            if (parts.Length == 1) return r;
            var t = r.Transform.Find(parts[1]);
            if (t != null) return t.GameObject;
        }
        problem = $"no object at path '{p}' in this file";
        return null;
    }
}
