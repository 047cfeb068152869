#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;

namespace Mazeward.Game.Level;

public sealed partial class waveGenerator
{
    /// <summary>Texts of the start banner by mutation.</summary>
    private static readonly string[] MutationTexts =
        ["Mutation None", "Mutation Haste", "Mutation Health", "Mutation Regeneration"];

    /// <summary>How many times the one-time end work ran (it must be once per level).</summary>
    [NonSerialized] public int endProcessingRuns;

    /// <summary>Ends the level. Runs on every frame its condition holds; the rating and progress run once.</summary>
    public void endGame()
    {
        mainCanvasAnimator?.SetTrigger("endGame");
        if (selector != null) selector.switchSelector = false;
        gameInput?.TurnOnBlur(true);
        // Also at the end of an endless run, after the level's one-time work was done at its victory.
        gameEnded = true;

        if (endPending)
        {
            // Once: a snapshot that cannot be deleted must not be tried (and logged) again every frame.
            saveManager?.delete();
            endProcessingRuns++;
            score?.calculateStars();
            var background = setup?.colourBackground;
            if (background != null && setup != null) background.color = setup.VictoryColour;
            audio?.StopAllMusic();
            audio?.PlayMusic(levelWon ? "Victory_01" : "Defeat_01");
            levelManager?.UpdateLevel(score?.totalStars ?? 1, levelWon);
            // Stars, completion and the unlock are kept at once, so closing the window on the end screen
            // loses nothing; the gold joins the credits only when the player collects it.
            if (saveManager != null && store != null) saveManager.SaveData(store.TotalCredits);
            if (background != null && setup != null) background.color = levelWon ? setup.VictoryColour : setup.defeatColour;
            endPending = false;
        }

        var status = canvas?.Transform.Find("Status Text")?.GameObject.GetComponent<Text>();
        if (!levelWon)
        {
            if (status != null) status.text = "Defeat";
            // Shown since the victory before an endless run: with no lives left there is nothing to continue.
            canvas?.Transform.Find("Continue Button")?.GameObject.SetActive(false);
        }
        else
        {
            mainCanvasAnimator?.SetTrigger("endGame");
            if (status != null) status.text = "Victory";
            canvas?.Transform.Find("Continue Button")?.GameObject.SetActive(true);
        }
    }

    private void ShowCompletionBanner()
    {
        SetBanner("Wave Completed", "Reward $" + c_reward.ToString(CultureInfo.InvariantCulture));
    }

    private void ShowStartBanner()
    {
        int m = (int)mutation;
        SetBanner("Wave " + currentWave.ToString(CultureInfo.InvariantCulture),
            m >= 0 && m < MutationTexts.Length ? MutationTexts[m] : MutationTexts[0]);
    }

    /// <summary>The banner's first and second text children, and its "Wave" animation.</summary>
    private void SetBanner(string first, string second)
    {
        if (WaveSign == null) return;
        WaveSign.GetComponent<Animator>()?.SetTrigger("Wave");
        int found = 0;
        var children = WaveSign.Transform.Children;
        for (int i = 0; i < children.Count && found < 2; i++)
        {
            var text = children[i].GameObject.GetComponent<Text>();
            if (text == null) continue;
            text.text = found == 0 ? first : second;
            found++;
        }
    }
}
