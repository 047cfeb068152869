#pragma warning disable IDE1006 // names match the content files
using System.Collections;
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Menus;

/// <summary>
/// Loads a scene in the background behind the loading screen, whose bar and percentage follow the load.
/// Also the level's restart: the same scene again, without its snapshot.
/// </summary>
public sealed class LevelLoader : Component
{
    public GameObject? loadingScreen;
    public Slider? slider;
    public Text? progressText;

    private SceneLoadOperation? loading;
    private int shownPercent = -1;

    /// <summary>The load under way, or null.</summary>
    public SceneLoadOperation? Loading => loading;

    public void LoadLevel(string sceneName)
    {
        if (Scenes.IndexOf(sceneName) < 0)
        {
            Log.Error($"There is no scene '{sceneName}' to load.");
            return;
        }
        if (loading != null) return; // one load at a time; a second click changes nothing
        // A level left while paused must not hand the next scene a stopped clock.
        Time.TimeScale = 1f;
        StartCoroutine(Load(sceneName));
    }

    /// <summary>Plays the active scene again from its start: the snapshot goes first.</summary>
    public void RestartLevel()
    {
        var scene = Scenes.ActiveSceneName;
        World.Find(SceneNames.PersistentHub)?.GetComponent<IProfileSaves>()?.delete();
        LoadLevel(scene);
    }

    private IEnumerator Load(string sceneName)
    {
        var op = Scenes.LoadSceneAsync(sceneName);
        loading = op;
        // Held back once built, so the full bar is seen for a frame before the new scene replaces this one.
        op.AllowSceneActivation = false;
        if (loadingScreen != null) loadingScreen.SetActive(true);
        bool shownFull = false;
        while (!op.IsDone)
        {
            Show(op.Progress);
            // Built: the full bar is drawn once, and the scene comes in on the next frame.
            if (shownFull) op.AllowSceneActivation = true;
            shownFull = op.Progress >= 0.9f;
            yield return null;
        }
        // Only a failed load comes back here: this scene stays, so the screen goes away again.
        loading = null;
        if (loadingScreen != null) loadingScreen.SetActive(false);
    }

    private void Show(float progress)
    {
        float p = Mathf.Clamp01(progress / 0.9f);
        if (slider != null) slider.value = p;
        int percent = (int)MathF.Round(p * 100f, MidpointRounding.ToEven);
        if (progressText == null || percent == shownPercent) return;
        shownPercent = percent;
        progressText.text = percent.ToString(CultureInfo.InvariantCulture) + "%";
    }
}
