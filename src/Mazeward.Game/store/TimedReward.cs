#pragma warning disable IDE1006 // names match the content files
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// The present on the main menu. It can be collected once every six hours of the time server's clock, never
/// the computer's, so turning the computer's clock on gains nothing. A tap pans the camera in, plays an
/// advert and spins a drum of cards that stops on the prize: credits or a token. Without an answer from the
/// time server the present stays away and the connection icon shows instead of the count-down.
/// </summary>
public sealed partial class TimedReward : Component
{
    public const string RewardTag = "Reward";
    private const string MainMenuState = "MainMenu";

    public List<Reward> RewardList = new();
    public Color cColour = Color.Gray, uColour = Color.Green, rColour = Color.Blue, vColour = Color.Red, lColour = Color.Yellow;
    /// <summary>The count-down until the next reward.</summary>
    public Text? timerText;
    /// <summary>The tappable present; its collider is tagged "Reward".</summary>
    public GameObject? present;
    /// <summary>Shown while the time server cannot be reached.</summary>
    public GameObject? connectionIcon;
    /// <summary>Says what was won, for a moment after the drum stops.</summary>
    public Text? prizeText;

    /// <summary>The web server whose "date" header is the clock (the platform may name another).</summary>
    public string timeServer = "";
    public float requestTimeoutSeconds = 5f;
    /// <summary>How often an unreachable time server is asked again.</summary>
    public float retrySeconds = 30f;
    public float rewardIntervalSeconds = 21600f;
    public float panSeconds = 2.5f;
    public float afterAdvertSeconds = 2f;
    public float prizeSeconds = 3f;
    public string creditsPrizeFormat = "+{0} credits";
    public string tokenPrizeFormat = "+1 {0} token";

    [NonSerialized] public float SecLeft;
    [NonSerialized] public bool isConnected;

    private Store? store;
    private templateList? tokenList;
    private AdManager? adManager;
    private AnalyticsEventTracker? analyticsTracker;
    private AudioManager? audio;
    private ISettingsSaves? saveManager;
    private ICreditsDisplay? creditsDisplay;
    private Animator? menuAnimation;
    private Animator? cameraAnimation;
    private Camera? _camera;

    private enum Asking { Nothing, Check, Claim }

    private Task<WebDateAnswer>? request;
    private Asking asking;
    private bool answered;
    private float retryIn;
    // The server's clock: its last date and the unscaled time it came at.
    private DateTime serverDate;
    private float serverDateAt;
    private bool panning;
    private int shownSeconds = -1;
    private float prizeShownFor;

    private string Address => World.Platform.TimeServer ?? timeServer;

    private DateTime ServerNow => serverDate.AddSeconds(Time.UnscaledTimeSinceStart - serverDateAt);

    protected override void Awake()
    {
        BuildCards();
        drum?.SetActive(false);
        Show(panel, false);
        present?.SetActive(false);
        Show(connectionIcon, false);
        Show(timerText?.GameObject, false);
        Show(prizeText?.GameObject, false);
    }

    protected override void Start()
    {
        var hub = World.Find(SceneNames.PersistentHub);
        store = hub?.GetComponent<Store>();
        tokenList = hub?.GetComponent<templateList>();
        adManager = hub?.GetComponent<AdManager>();
        analyticsTracker = hub?.GetComponent<AnalyticsEventTracker>();
        audio = hub?.GetComponent<AudioManager>();
        saveManager = hub?.GetComponent<ISettingsSaves>();
        creditsDisplay = World.Find(SceneNames.LevelHub)?.GetComponent<ICreditsDisplay>();
        menuAnimation = World.Find("Canvas/Menu Panel")?.GetComponent<Animator>();
        _camera = World.FindObjectOfType<Camera>();
        cameraAnimation = _camera?.GetComponentInParent<Animator>();
        Ask(Asking.Check);
    }

    protected override void Update()
    {
        TakeAnswer();
        if (isRolling) SpinStep();
        FadePrize();
        if (!isConnected)
        {
            ShowUnavailable();
            return;
        }
        Show(connectionIcon, false);
        if (SecLeft > 0)
        {
            SecLeft -= Time.UnscaledDeltaTime;
            Show(present, false);
        }
        if (SecLeft > 0)
        {
            ShowCountDown((int)SecLeft);
            return;
        }
        Show(timerText?.GameObject, false);
        if (!isRolling) Show(present, true);
        if (!isRolling && !panning && request == null && InMainMenu() && Input.GetMouseButtonDown(0) && PresentUnderPointer())
            Ask(Asking.Claim);
    }

    /// <summary>Seconds left from the stored time to <paramref name="now"/>; true when the reward can be taken.</summary>
    public bool updateTimeLeft(string? stored, DateTime now)
    {
        SecLeft = RewardTime.SecondsLeft(stored, now);
        return SecLeft <= 0;
    }

    private void Ask(Asking why)
    {
        if (request != null) return;
        asking = why;
        request = World.Platform.WebDates.RequestDate(Address, TimeSpan.FromSeconds(requestTimeoutSeconds));
    }

    /// <summary>Takes the time server's answer once it is there; a frame never waits for it.</summary>
    private void TakeAnswer()
    {
        if (request == null || !request.IsCompleted) return;
        var answer = request.IsCompletedSuccessfully ? request.Result : WebDateAnswer.Failed(request.Exception?.GetBaseException().Message ?? "the request was cancelled");
        var why = asking;
        request = null;
        asking = Asking.Nothing;
        bool first = !answered;
        answered = true;

        if (!RewardTime.TryParse(answer.Header, out var date))
        {
            // Said once when the connection goes, not at every retry.
            if (isConnected || first)
                Log.Warning("Timed reward: no usable date from the time server (" + (answer.Problem ?? $"'{answer.Header}' is no date") + ").");
            isConnected = false;
            retryIn = retrySeconds;
            return;
        }
        serverDate = date;
        serverDateAt = Time.UnscaledTimeSinceStart;
        isConnected = true;
        bool available = updateTimeLeft(store?.reward, date);
        if (why != Asking.Claim) return;
        if (available) StartCoroutine(startPanning());
        else Show(present, false);
    }

    private void ShowUnavailable()
    {
        Show(present, false);
        Show(timerText?.GameObject, false);
        // Before the first answer nothing is known yet: neither the icon nor the present.
        Show(connectionIcon, answered);
        if (!answered || request != null) return;
        retryIn -= Time.UnscaledDeltaTime;
        if (retryIn <= 0) Ask(Asking.Check);
    }

    private void ShowCountDown(int seconds)
    {
        Show(timerText?.GameObject, true);
        if (timerText == null || seconds == shownSeconds) return;
        shownSeconds = seconds;
        Span<char> clock = stackalloc char[RewardTime.CountDownLength];
        timerText.SetText(clock[..RewardTime.WriteCountDown(seconds, clock)]);
    }

    private bool InMainMenu() => menuAnimation?.controller == null || menuAnimation.IsInState(MainMenuState);

    private bool PresentUnderPointer()
    {
        // A click on the interface (the settings panel over the field, say) is not a click on the present.
        if (_camera == null || World.GetSystem<UIEventSystem>()?.IsPointerOverUI() == true) return false;
        var pointerRay = _camera.ScreenPointToRay(Input.PointerPosition, Input.ScreenWidth, Input.ScreenHeight);
        return World.Physics.Raycast(pointerRay, out var hit) && hit.GameObject.CompareTag(RewardTag);
    }

    private static void Show(GameObject? target, bool shown)
    {
        if (target != null && target.ActiveSelf != shown) target.SetActive(shown);
    }

    private static void Fire(Animator? animator, string trigger)
    {
        if (animator?.controller?.FindParameter(trigger) != null) animator.SetTrigger(trigger);
    }
}
