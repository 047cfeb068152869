namespace Mazeward.Engine;

/// <summary>
/// Puts a copy of a template into a scene in its own place: the copy takes this object's name (unless
/// <see cref="keepTemplateName"/>), parent, position, rotation and scale, and this placeholder goes away.
/// Scenes use it for shared objects such as the persistent hub.
/// </summary>
public sealed class TemplateInstance : Component
{
    public GameObject? template;
    public bool keepTemplateName = true;
    /// <summary>The copy survives scene loads (placed at the root).</summary>
    public bool persistent;

    protected internal override void Awake()
    {
        if (template == null)
        {
            Log.Warning($"'{GameObject.Path}' names no template to place.");
            return;
        }
        var copy = World.Instantiate(template, Transform.Position, Transform.Rotation, Transform.Parent);
        copy.Transform.LocalScale = Transform.LocalScale;
        if (!keepTemplateName) copy.Name = GameObject.Name;
        if (!copy.IsDestroyed) copy.Transform.SetSiblingIndex(Transform.GetSiblingIndex());
        if (persistent && !copy.IsDestroyed) World.DontDestroyOnLoad(copy);
        World.DestroyImmediate(GameObject);
    }
}
