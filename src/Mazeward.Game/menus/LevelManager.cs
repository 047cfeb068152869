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

    /// <summary>Records the result of the active campaign level: best stars, and on a win completion and the next unlock.</summary>
    public void UpdateLevel(int stars, bool completed)
    {
        var scene = Scenes.ActiveSceneName;
        if (!scene.Contains("Level_C1", StringComparison.Ordinal)) return;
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
}
