namespace Mazeward.Engine;

/// <summary>States, transitions and state effects of an <see cref="Animator"/>; defined in content.</summary>
public sealed class AnimatorController : Asset
{
}
