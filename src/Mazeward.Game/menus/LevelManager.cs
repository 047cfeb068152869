#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>The campaign list on the persistent hub: stars, completion and unlocking of each level.</summary>
public sealed class LevelManager : Component
{
    [Serializable]
    public class Level
    {
        public string title = "";
        public string name = "";
        public bool completed;
        public bool bought;
        public bool unlocked;
        public int stars;
        public int highestScore;
        [NonSerialized] public GameObject? Button;
    }

    public List<Level> Campaign_01 = new();

    public const string UnlockChild = "UnlockButton";
    public const string LockChild = "Lock";

    /// <summary>Records the result of the active campaign level: best stars, and on a win completion and the next unlock.</summary>
    public void UpdateLevel(int stars, bool completed)
    {
        var scene = Scenes.ActiveSceneName;
        if (!MenuScenes.IsCampaign(scene)) return;
        for (int i = 0; i < Campaign_01.Count; i++)
        {
            var level = Campaign_01[i];
            if (level.name != scene) continue;
            if (stars > level.stars) level.stars = stars;
            if (!completed) return;
            level.completed = true;
            level.unlocked = true;
            if (i + 1 < Campaign_01.Count) Campaign_01[i + 1].unlocked = true;
        }
    }

    /// <summary>A level bought with credits: it opens, and the one after it can now be bought.</summary>
    public void UpdateLevelAfterPurchase(string levelName)
    {
        if (!MenuScenes.IsCampaign(levelName)) return;
        int i = IndexOf(levelName);
        if (i < 0) return;
        var level = Campaign_01[i];
        level.bought = true;
        level.unlocked = true;
        if (level.Button != null)
        {
            var button = level.Button.GetComponent<Button>();
            if (button != null) button.interactable = true;
            ShowAllChildren(level.Button);
            SetChild(level.Button, UnlockChild, false);
            SetChild(level.Button, LockChild, false);
        }
        // A next level that is open already keeps its face; only a closed one becomes for sale.
        if (i + 1 < Campaign_01.Count && Campaign_01[i + 1] is { unlocked: false, Button: { } next })
        {
            SetChild(next, UnlockChild, true);
            SetChild(next, LockChild, false);
        }
    }

    /// <summary>Position of the first record for this scene, or -1.</summary>
    public int IndexOf(string sceneName)
    {
        for (int i = 0; i < Campaign_01.Count; i++) if (Campaign_01[i].name == sceneName) return i;
        return -1;
    }

    public Level? RecordOf(string sceneName) => IndexOf(sceneName) is >= 0 and var i ? Campaign_01[i] : null;

    /// <summary>The scene of the campaign level after this one when it may be played, else null.</summary>
    public string? NextOpenLevel(string sceneName)
    {
        int i = IndexOf(sceneName);
        if (i < 0 || i + 1 >= Campaign_01.Count) return null;
        var next = Campaign_01[i + 1];
        return next.unlocked && Scenes.IndexOf(next.name) >= 0 ? next.name : null;
    }

    internal static void ShowAllChildren(GameObject button)
    {
        var t = button.Transform;
        for (int c = 0; c < t.ChildCount; c++) t.GetChild(c).GameObject.SetActive(true);
    }

    internal static void SetChild(GameObject button, string child, bool active)
    {
        var t = button.Transform;
        for (int c = 0; c < t.ChildCount; c++)
            if (t.GetChild(c).GameObject.Name == child) t.GetChild(c).GameObject.SetActive(active);
    }
}
