using System.Collections;
using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>Shows the start scene's logo for a moment, then hands over to the next scene.</summary>
public sealed class SplashScreen : Component
{
    public string nextScene = "Main Menu";
    /// <summary>Seconds of real time the logo stays up.</summary>
    public float delay = 1.5f;
    /// <summary>Optional fade of the logo group (0 = invisible) while the splash ends.</summary>
    public CanvasGroup? fade;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        var shown = 0f;
        while (shown < delay)
        {
            shown += Time.UnscaledDeltaTime;
            if (fade != null) fade.alpha = Mathf.Clamp01(MathF.Min(shown * 3f, (delay - shown) * 3f + 0.25f));
            yield return null;
        }
        if (Scenes.IndexOf(nextScene) >= 0) Scenes.LoadScene(nextScene);
        else Log.Error($"Scene '{nextScene}' is not in the scene list.");
    }
}
