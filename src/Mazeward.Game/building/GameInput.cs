#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Building;

/// <summary>
/// Level input on the level hub: the play/pause button and the pause state. The pause is re-applied every
/// frame from <see cref="toggle"/>, so time scale, music layers and tap selection always follow it.
/// </summary>
public sealed class GameInput : Component
{
    public GameObject? playPauseButton;
    public Sprite? playImage;
    public Sprite? pauseImage;
    public Sprite? startImage;
    public GameObject? menuButton;
    public GameObject? mixer;
    public GameObject? profile;

    [NonSerialized] public GameObject? mainCanvas;
    /// <summary>The waves wait for the player to start them (set and cleared by the wave generator).</summary>
    [NonSerialized] public bool start;
    /// <summary>Paused.</summary>
    [NonSerialized] public bool toggle;
    [NonSerialized] public Image? buttonImage;
    [NonSerialized] public ILevelProgress? waves;
    [NonSerialized] public ILevelSetup? gameSetup;
    [NonSerialized] public selectManager? selector;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public bool showInterface = true;
    [NonSerialized] public bool inputStarted;
    /// <summary>The pause menu is open: the game stays paused whatever the waves do.</summary>
    [NonSerialized] public bool menuOpen;

    private LevelContext? level;
    private Animator? canvasAnimator;
    private CanvasGroup? canvasGroup;
    private bool listening;

    /// <summary>Set-up, called by the level set-up: references and the button's click listener.</summary>
    public void InputStart()
    {
        inputStarted = true;
        FindReferences();
        var button = playPauseButton?.GetComponent<Button>();
        if (button != null && !listening && !BoundInContent(button.onClick))
        {
            button.onClick.AddListener(PlayPause);
            listening = true;
        }
    }

    /// <summary>A button whose content already calls <see cref="PlayPause"/> must not get a second call per click.</summary>
    private static bool BoundInContent(EventList clicks)
    {
        foreach (var call in clicks.calls)
            if (call.component == nameof(GameInput) && call.method == nameof(PlayPause)) return true;
        return false;
    }

    private void FindReferences()
    {
        level = LevelContext.Of(World);
        mainCanvas = level?.MainCanvas;
        canvasAnimator = mainCanvas?.GetComponent<Animator>();
        canvasGroup = mainCanvas?.GetComponent<CanvasGroup>();
        buttonImage = playPauseButton?.GetComponent<Image>();
        waves = GetComponent<ILevelProgress>();
        gameSetup = GetComponent<ILevelSetup>();
        selector = GetComponent<selectManager>();
        audio = level?.PersistentHub?.GetComponent<AudioManager>();
    }

    /// <summary>While the waves wait, asks for them to start; otherwise pauses or resumes.</summary>
    public void PlayPause()
    {
        if (start)
        {
            waves?.AskForNextWave();
            return;
        }
        toggle = !toggle;
    }

    /// <summary>Resumes, but only during a wave.</summary>
    public void UnpauseWithoutStarting()
    {
        if (waves != null && !waves.BetweenWaves) toggle = false;
    }

    /// <summary>
    /// The pause menu opens: the game is paused, during a wave and in a break alike, until the menu closes.
    /// Flipping the pause here would resume a wave the player had paused; and outside a wave nothing else holds
    /// the stopped clock, so the frame call keeps it stopped while <see cref="menuOpen"/> is set.
    /// </summary>
    public void menuPause()
    {
        menuOpen = true;
        if (waves != null && !waves.BetweenWaves) toggle = true;
        canvasAnimator?.SetBool("pause", true);
        Time.TimeScale = 0f;
        if (selector != null) selector.switchSelector = false;
    }

    /// <summary>The pause menu closes: play goes on, in a wave or in the break.</summary>
    public void resumeFromMenu()
    {
        menuOpen = false;
        toggle = false;
        UnpauseGame();
    }

    /// <summary>Closes the application at the end of this frame.</summary>
    public void closeApp() => World.RequestQuit();

    /// <summary>A plain advert, through the advert manager on the persistent hub.</summary>
    public void PlayNormalAd() => Adverts()?.playAd();

    /// <summary>The end screen's advert control: a rewarded advert that raises and collects the gold.</summary>
    public void PlayRewardedAd() => Adverts()?.playRewardAd();

    private AdManager? Adverts() => (level ??= LevelContext.Of(World))?.PersistentHub?.GetComponent<AdManager>();

    /// <summary>Kept for the end of a level; it has no effect.</summary>
    public void TurnOnBlur(bool flag) { }

    protected override void Update()
    {
        // A desktop player can hide the whole interface, for a clear view of the maze.
        if (Input.GetKeyUp(Key.Tab)) showInterface = !showInterface;
        ApplyInterfaceVisibility();

        if (menuOpen) PauseGame();
        else if (start)
        {
            if (buttonImage != null) buttonImage.sprite = startImage;
        }
        else if (toggle) PauseGame();
        else UnpauseGame();
    }

    private void ApplyInterfaceVisibility()
    {
        if (canvasGroup != null) canvasGroup.alpha = showInterface ? 1f : 0f;
    }

    public void PauseGame()
    {
        canvasAnimator?.SetBool("pause", true);
        if (buttonImage != null) buttonImage.sprite = playImage;
        Time.TimeScale = 0f;
        if (!BreakRunning) SetMusicLayers(muteA: true, muteB: true, muteC: false);
        if (selector != null) selector.switchSelector = false;
    }

    public void UnpauseGame()
    {
        canvasAnimator?.SetBool("pause", false);
        if (buttonImage != null) buttonImage.sprite = pauseImage;
        Time.TimeScale = 1f;
        if (!BreakRunning) SetMusicLayers(muteA: true, muteB: false, muteC: true);
        if (selector != null) selector.switchSelector = true;
    }

    private bool BreakRunning => waves != null && waves.BetweenWaves;

    private void SetMusicLayers(bool muteA, bool muteB, bool muteC)
    {
        if (audio == null || gameSetup == null) return;
        audio.MuteMusic(gameSetup.MusicA, muteA);
        audio.MuteMusic(gameSetup.MusicB, muteB);
        audio.MuteMusic(gameSetup.MusicC, muteC);
    }
}
