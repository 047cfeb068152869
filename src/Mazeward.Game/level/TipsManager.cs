#pragma warning disable IDE1006 // names match the content files and saves
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Level;

/// <summary>
/// Feedback of the lives counter, the marker of a refused placement, the level's own tip when its waves begin (what it
/// brings that is new: a tower, a trap, an ability) and a tip for each enemy kind a level introduces.
/// </summary>
public sealed class TipsManager : Component, IBuildErrorMarker
{
    public GameObject? quad;
    public GameObject? livesImage;
    /// <summary>The panel that shows a kind's tip, and its text.</summary>
    public GameObject? tipPanel;
    public Text? tipText;
    /// <summary>The kinds this level introduces; each tip shows once, when its kind first spawns.</summary>
    public List<KindTip> kindTips = new();
    /// <summary>Shown once the loadout is confirmed and the waves begin (the loadout card would hide it before), when the level has one.</summary>
    public string startTip = "";
    public float tipSeconds = 8f;
    [NonSerialized] private readonly List<string> shownKinds = new();
    [NonSerialized] private float tipLeft;
    [NonSerialized] private bool startTipShown;
    [NonSerialized] private waveGenerator? waves;
    [NonSerialized] public Animator? quadAnimator;
    [NonSerialized] public AudioManager? audio;
    /// <summary>The lives counter; it flashes in <see cref="leakFlashColour"/> when an enemy gets through.</summary>
    public Text? livesText;
    public Color leakFlashColour = new(1f, 0.25f, 0.2f);
    /// <summary>Seconds (unscaled, so a leak just before a pause still reads) the counter stays flashed.</summary>
    public float leakFlashTime = 0.5f;
    private Color livesTextColour;
    private float flashUntil = -1f;

    private LevelContext? level;
    private LevelEventHandler<EnemyLeaked>? onLeak;

    protected override void Awake()
    {
        level = LevelContext.Of(World);
        level?.Events.EnemyLeaked.Listen(onLeak ??= ShowLifeLost, LeakStep.Feedback);
    }

    protected override void Start()
    {
        quadAnimator = quad?.GetComponent<Animator>();
        audio = Audio();
        waves = GetComponent<waveGenerator>();
    }

    protected override void Update()
    {
        EndLivesFlash();
        if (!startTipShown && startTip.Length > 0 && waves is { wavesStarted: true })
        {
            startTipShown = true;
            ShowTip(startTip);
        }
        if (tipLeft <= 0f) return;
        tipLeft -= Time.DeltaTime;
        if (tipLeft <= 0f) tipPanel?.SetActive(false);
    }

    /// <summary>An enemy of this kind was spawned: the first of a kind the level has a tip for shows it.</summary>
    public void EnemySpawned(string kind)
    {
        if (kindTips.Count == 0 || shownKinds.Contains(kind)) return;
        for (int i = 0; i < kindTips.Count; i++)
        {
            if (kindTips[i].kind != kind) continue;
            shownKinds.Add(kind);
            ShowTip(kindTips[i].text);
            return;
        }
    }

    private void ShowTip(string text)
    {
        if (tipText != null) tipText.text = text;
        tipPanel?.SetActive(true);
        tipLeft = tipSeconds;
    }

    /// <summary>A leak: the lives icon shakes and the loss is heard.</summary>
    private void ShowLifeLost(in EnemyLeaked e)
    {
        livesAnumationShake();
        Audio()?.PlayMiscAudio("LifeLost_01");
        FlashLives();
    }

    private void FlashLives()
    {
        if (livesText == null) return;
        if (flashUntil < 0f) livesTextColour = livesText.color;
        livesText.color = leakFlashColour;
        flashUntil = Time.UnscaledTimeSinceStart + leakFlashTime;
    }

    // The lives counter's flash ends on unscaled time, so a leak just before a pause still reads.
    private void EndLivesFlash()
    {
        if (flashUntil < 0f || Time.UnscaledTimeSinceStart < flashUntil) return;
        if (livesText != null) livesText.color = livesTextColour;
        flashUntil = -1f;
    }

    private AudioManager? Audio() => audio ??= (level ??= LevelContext.Of(World))?.PersistentHub?.GetComponent<AudioManager>();

    /// <summary>Shows the red-cross marker just above a position where a building could not be placed.</summary>
    public void BuildError(Vector3 position)
    {
        if (quad == null) return;
        quad.SetActive(true);
        quad.Transform.Position = position + new Vector3(0f, 0.1f, 0f);
        (quadAnimator ??= quad.GetComponent<Animator>())?.Play("Base Layer.CrossAnim");
        Audio()?.PlayUIAudio("Negative_01");
    }

    public void livesAnumationShake() => LivesAnimator()?.Play("Base Layer.loosingLife");

    /// <summary>Lives are low; nothing here ever clears the flag again.</summary>
    public void livesAnumationBeat() => LivesAnimator()?.SetBool("lowLife", true);

    public void livesAnumationIdle() => LivesAnimator()?.Play("Base Layer.livesIdle");

    private Animator? LivesAnimator() =>
        livesImage != null && livesImage.ActiveInHierarchy ? livesImage.GetComponent<Animator>() : null;
}
