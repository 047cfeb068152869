namespace Mazeward.Engine;

/// <summary>An engine service that takes part in the frame (the interface event system, animation, audio).</summary>
public interface IWorldSystem
{
    /// <summary>After the physics steps and before the frame calls: input handling belongs here.</summary>
    void BeforeUpdate(World world) { }

    /// <summary>After the late frame calls, before destruction and scene loads at the end of the frame.</summary>
    void AfterLateUpdate(World world) { }
}
