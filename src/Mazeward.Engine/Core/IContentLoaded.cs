namespace Mazeward.Engine;

/// <summary>
/// Assets that finish themselves once their fields are set from content (sounds synthesised from their
/// recipes, pictures read from their files). <paramref name="contentRoot"/> is the content folder.
/// </summary>
public interface IContentLoaded
{
    void OnContentLoaded(string contentRoot);
}
