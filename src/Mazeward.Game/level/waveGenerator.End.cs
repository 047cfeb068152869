#pragma warning disable IDE1006 // names match the content files and saves
using System.Globalization;
using Mazeward.Engine;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

public sealed partial class waveGenerator
{
    /// <summary>Texts of the start banner by mutation.</summary>
    internal static readonly string[] MutationTexts =
        ["Mutation None", "Mutation Haste", "Mutation Health", "Mutation Regeneration"];

    /// <summary>How many times the one-time end work ran (it must be once per level).</summary>
    [NonSerialized] public int endProcessingRuns;

    private Text? endStatus;
    private GameObject? continueButton;
    private bool endPanelFound;
    // The level's one-time end work ran at its victory; an endless run lost after it still owes the player
    // the defeat's colour and tune.
    private bool endedInVictory;
    private bool endlessDefeatShown;

    /// <summary>Ends the level. Runs on every frame its condition holds; the rating and progress run once.</summary>
    public void endGame()
    {
        mainCanvasAnimator?.SetTrigger("endGame");
        if (selector != null) selector.switchSelector = false;
        gameInput?.TurnOnBlur(true);
        // Also at the end of an endless run, after the level's one-time work was done at its victory.
        gameEnded = true;

        if (!endPanelFound)
        {
            endPanelFound = true;
            endStatus = canvas?.Transform.Find("Status Text")?.GameObject.GetComponent<Text>();
            continueButton = canvas?.Transform.Find("Continue Button")?.GameObject;
        }

        if (endPending)
        {
            // Once: the snapshot goes, the stars are rated, the progress and the profile are kept.
            endProcessingRuns++;
            level?.Events.LevelEnded.Raise(new LevelEnded(levelWon));
            endPending = false;
        }

        if (!levelWon)
        {
            if (endedInVictory && !endlessDefeatShown)
            {
                endlessDefeatShown = true;
                ShowEndColourAndTune(won: false);
            }
            if (endStatus != null) endStatus.text = "Defeat";
            // Shown since the victory before an endless run: with no lives left there is nothing to continue.
            continueButton?.SetActive(false);
        }
        else
        {
            mainCanvasAnimator?.SetTrigger("endGame");
            if (endStatus != null) endStatus.text = "Victory";
            continueButton?.SetActive(true);
        }
    }

    /// <summary>The level's own end: the end colours and tune, and the level progress with the stars just rated.</summary>
    private void KeepProgress(in LevelEnded e)
    {
        // The end colour and tune first, then the progress with the stars just rated. Stars, completion and the
        // unlock are kept at once (the profile is written next), so closing the window on the end screen loses
        // nothing; the gold joins the credits only when the player collects it.
        ShowEndColourAndTune(e.Won);
        levelManager?.UpdateLevel(score?.totalStars ?? 1, e.Won);
        endedInVictory = e.Won;
    }

    private void ShowEndColourAndTune(bool won)
    {
        var background = setup?.colourBackground;
        if (background != null && setup != null) background.color = won ? setup.VictoryColour : setup.defeatColour;
        audio?.StopAllMusic();
        audio?.PlayMusic(won ? "Victory_01" : "Defeat_01");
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
