namespace Mazeward.Engine;

/// <summary>Runs an <see cref="AnimatorController"/>: triggers and booleans move it between named states.</summary>
public sealed class Animator : Component
{
    public AnimatorController? controller;

    public void SetTrigger(string name) { }
    public void ResetTrigger(string name) { }
    public void SetBool(string name, bool value) { }
    public bool GetBool(string name) => false;

    /// <summary>True when the layer's current state has this full name, e.g. "Base Layer.CameraZoom".</summary>
    public bool IsInState(string fullName, int layer = 0) => false;
    public string GetCurrentStateName(int layer = 0) => "";
    public void Play(string stateName, int layer = 0) { }
}
