using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Desktop.Platform;

/// <summary>
/// The desktop build has no advertising service; this stands in with a full-screen card of the game's
/// own. It counts down on unscaled time (so it runs while the game is paused) and then reports the advert
/// as finished; closing it early reports it skipped, and a card that goes with its scene reports a
/// failure. One card at a time: while one is up no other advert is ready.
/// </summary>
public sealed class AdvertCard : IAdvertService
{
    public const string CardName = "Advert Card";
    public const string CloseButtonName = "Close Advert Button";
    public const string CountdownName = "Advert Countdown Text";
    public const float DefaultSeconds = 5f;

    private readonly World world;
    private readonly float seconds;
    private AdvertCardCountdown? showing;

    public AdvertCard(World world, float seconds = DefaultSeconds)
    {
        this.world = world;
        this.seconds = seconds;
    }

    /// <summary>The settings records handed over (such as the consent), for the log.</summary>
    public void SetMetaData(string category, string key, string value)
        => world.Log.Info($"Adverts: {category}.{key} = {value} (local stand-in, nothing is sent).");

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placement) => showing == null || showing.IsDestroyed;

    public void Show(string placement, Action<AdvertResult> done)
    {
        if (!IsReady(placement))
        {
            done(AdvertResult.Failed);
            return;
        }
        var card = BuildCard(placement == "video" ? "A short break" : "Watch to the end for your bonus");
        showing = card.AddComponent<AdvertCardCountdown>();
        showing.Begin(seconds, done, card.Transform.Find(CountdownName)!.GameObject.GetComponent<Text>()!);
        card.Transform.Find(CloseButtonName)!.GameObject.GetComponent<Button>()!.Clicked += showing.Close;
    }

    private GameObject BuildCard(string subtitle)
    {
        var card = world.CreateObject(CardName, rectTransform: true);
        Stretch(card.RectTransform!, Vector2.Zero, Vector2.One);
        card.AddComponent<Canvas>().sortingOrder = 1000;
        // Covers the screen and takes every press, so nothing under the card can be touched.
        card.AddComponent<Image>().color = new Color(0.06f, 0.09f, 0.13f, 0.97f);

        AddText(card, "Advert Title", "<b>MAZEWARD</b>", 64, new Color(0.95f, 0.69f, 0.2f), new Vector2(0, 90));
        AddText(card, "Advert Text", subtitle, 28, new Color(0.96f, 0.95f, 0.91f), new Vector2(0, 10));
        AddText(card, CountdownName, "", 26, new Color(0.56f, 0.64f, 0.72f), new Vector2(0, -50));

        var close = world.CreateObject(CloseButtonName, card.Transform, rectTransform: true);
        var rect = close.RectTransform!;
        rect.anchorMin = rect.anchorMax = new Vector2(1, 1);
        rect.pivot = new Vector2(1, 1);
        rect.anchoredPosition = new Vector2(-24, -24);
        rect.sizeDelta = new Vector2(140, 48);
        close.AddComponent<Image>().color = new Color(0.23f, 0.29f, 0.36f);
        var button = close.AddComponent<Button>();
        button.targetGraphic = close.GetComponent<Image>();
        var label = AddText(close, "Label", "Close", 22, new Color(0.96f, 0.95f, 0.91f), Vector2.Zero);
        Stretch(label.RectTransform!, Vector2.Zero, Vector2.One);
        label.GetComponent<Text>()!.raycastTarget = false;
        return card;
    }

    private GameObject AddText(GameObject parent, string name, string text, float size, Color color, Vector2 at)
    {
        var go = world.CreateObject(name, parent.Transform, rectTransform: true);
        var rect = go.RectTransform!;
        rect.anchoredPosition = at;
        rect.sizeDelta = new Vector2(900, size * 1.6f);
        var t = go.AddComponent<Text>();
        (t.text, t.fontSize, t.color, t.raycastTarget) = (text, size, color, false);
        return go;
    }

    private static void Stretch(RectTransform rect, Vector2 min, Vector2 max)
    {
        rect.anchorMin = min;
        rect.anchorMax = max;
        rect.sizeDelta = Vector2.Zero;
        rect.anchoredPosition = Vector2.Zero;
    }
}

/// <summary>The card's count-down; reports the advert's end exactly once and takes the card away.</summary>
public sealed class AdvertCardCountdown : Component
{
    // Whole seconds shown; made once so a counting card builds no strings.
    private static readonly string[] SecondsTexts = Enumerable.Range(0, 61).Select(s => $"Your reward in {s}").ToArray();

    private Action<AdvertResult>? done;
    private Text? countdown;
    private float left;
    private int shown = -1;

    internal void Begin(float seconds, Action<AdvertResult> report, Text countdownText)
    {
        (left, done, countdown) = (seconds, report, countdownText);
        ShowSeconds();
    }

    /// <summary>The card's close control: the advert was skipped.</summary>
    public void Close() => End(AdvertResult.Skipped);

    protected override void Update()
    {
        left -= World.Time.UnscaledDeltaTime;
        if (left <= 0f) End(AdvertResult.Finished);
        else ShowSeconds();
    }

    protected override void OnDestroy()
    {
        // Gone with its scene before the end: nothing was watched.
        Report(AdvertResult.Failed);
    }

    private void End(AdvertResult result)
    {
        Report(result);
        World.Destroy(GameObject);
    }

    private void Report(AdvertResult result)
    {
        var report = done;
        done = null;
        report?.Invoke(result);
    }

    private void ShowSeconds()
    {
        int whole = Math.Clamp((int)MathF.Ceiling(left), 0, SecondsTexts.Length - 1);
        if (whole == shown || countdown == null) return;
        shown = whole;
        countdown.text = SecondsTexts[whole];
    }
}
