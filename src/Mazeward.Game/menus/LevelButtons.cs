/*
 * Fills the campaign panel with one copy of the template per level record, in list order. Build
 * labels each copy, colours its stars, then asks LockWith, which judges a level by its own flags
 * and those of the record before it. Only when that names a child does Lock close the button.
 */
using System.Globalization;
using Mazeward.Engine;

namespace Mazeward.Game.Menus;

/// <summary>The campaign list's buttons: one per level record, with its stars and lock state.</summary>
public static class LevelButtons
{
    /// <summary>An earned star.</summary>
    public static readonly Color StarColour = new(0f, 34f / 255f, 39f / 255f, 1f);

    public static void Build(World world, LevelManager levels, GameObject template, Transform panel)
    {
        var records = levels.Campaign_01;
        for (int i = 0; i < records.Count; i++)
        {
            var record = records[i];
            var button = world.Instantiate(template, panel);
            button.Name = record.name;
            var opener = button.GetComponent<levelButton>();
            if (opener != null) opener.levelName = record.name;
            if (button.Transform.ChildCount > 0 && button.Transform.GetChild(0).GameObject.GetComponent<Text>() is { } title)
                title.text = record.title;
            ColourStars(button, record.stars);
            if (button.Transform.Find("LevelText")?.GameObject.GetComponent<Text>() is { } number)
                number.text = (i + 1).ToString(CultureInfo.InvariantCulture);
            // The first level has no predecessor, so the index test keeps it open and guards the
            // lookup.
            if (i >= 1 && LockWith(records[i - 1], record, i) is { } child) Lock(button, child);
            // UpdateLevelAfterPurchase reopens the button through this reference.
            record.Button = button;
        }
    }

    /// <summary>The child a closed level shows ("UnlockButton": for sale; "Lock": not yet), or null when it is open.</summary>
    public static string? LockWith(LevelManager.Level previous, LevelManager.Level level, int index)
    {
        if (previous.completed || level.completed) return null;
        if (!previous.bought)
        {
            if (level.unlocked) return null;
            if (index == 1) return LevelManager.UnlockChild;
            // Sale moves along the list one level at a time: at index 2, a predecessor neither
            // unlocked, bought nor completed gives "Lock".
            return previous.unlocked ? LevelManager.UnlockChild : LevelManager.LockChild;
        }
        // After a bought but uncompleted predecessor, the level's unlocked flag does not count;
        // only its own purchase opens it.
        return level.bought ? null : LevelManager.UnlockChild;
    }

    private static void ColourStars(GameObject button, int stars)
    {
        var row = button.Transform.Find("Stars");
        if (row == null) return;
        for (int s = 0; s < stars && s < row.ChildCount; s++)
            if (row.GetChild(s).GameObject.GetComponent<Image>() is { } star) star.color = StarColour;
    }

    /// <summary>
    /// Hides the title and stars too, leaving just the direct children with the given name.
    /// </summary>
    private static void Lock(GameObject button, string child)
    {
        var t = button.Transform;
        for (int c = 0; c < t.ChildCount; c++)
        {
            var go = t.GetChild(c).GameObject;
            go.SetActive(go.Name == child);
        }
        if (button.GetComponent<Button>() is { } b) b.interactable = false;
    }
}
