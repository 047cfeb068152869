#pragma warning disable IDE1006 // names match the content files
using System.Collections;
using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>The start scene: the logo for a moment, then the loading screen while the main menu loads.</summary>
public sealed class Transition : Component
{
    public GameObject? logo;
    public GameObject? loading;
    /// <summary>Seconds of real time the logo stays up.</summary>
    public float logoSeconds = 3f;
    public string nextScene = MenuScenes.MainMenu;

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        if (logo != null) logo.SetActive(true);
        yield return new WaitForSecondsRealtime(logoSeconds);
        if (logo != null) logo.SetActive(false);
        if (loading != null) loading.SetActive(true);
        var loader = GetComponent<LevelLoader>();
        if (loader != null) loader.LoadLevel(nextScene);
        else Log.Error("The start scene has no LevelLoader to open the main menu.");
    }
}
