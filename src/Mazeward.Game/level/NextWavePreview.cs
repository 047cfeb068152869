using System.Globalization;
using System.Text;
using Mazeward.Engine;
using Mazeward.Game.Building;

namespace Mazeward.Game.Level;

/// <summary>
/// While the waves wait for the play control, says what comes next: the enemy kinds with their counts and the
/// wave's mutation ("Next: 8 Walker, 2 Runner · Mutation Haste"), each kind in the words the tips use. Written once per wait, not every frame.
/// </summary>
public sealed class NextWavePreview : Component
{
    /// <summary>The panel that shows the preview; its first text (own or below) gets the words.</summary>
    public GameObject? panel;
    /// <summary>The words for the kinds; a kind not listed shows its template name.</summary>
    public List<KindName> kindNames = new();

    private waveGenerator? waves;
    private GameInput? input;
    private Text? text;
    private bool shown;
    private readonly StringBuilder words = new();

    protected override void Start()
    {
        waves = GetComponent<waveGenerator>();
        input = GetComponent<GameInput>();
        text = panel?.GetComponentInChildren<Text>(includeInactive: true);
        panel?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (waves == null || input == null || panel == null) return;
        bool waiting = input.start && !waves.gameEnded && waves.UpcomingGroups().Count > 0;
        if (waiting == shown) return;
        shown = waiting;
        if (waiting && text != null) text.text = Describe(waves);
        panel.SetActive(waiting);
    }

    /// <summary>The upcoming wave in words, group by group; a random count shows its range, a random kind its choices.</summary>
    public string Describe(waveGenerator generator)
    {
        words.Clear();
        words.Append("Next: ");
        var groups = generator.UpcomingGroups();
        for (int i = 0; i < groups.Count; i++)
        {
            var g = groups[i];
            if (i > 0) words.Append(", ");
            // Random counts are drawn from [ammount, maxAmmount), the upper end left out.
            int least = generator.UpcomingCount(g.ammount);
            if (g.randomAmmount && g.maxAmmount - 1 > g.ammount)
                words.Append(least.ToString(CultureInfo.InvariantCulture)).Append('–').Append(generator.UpcomingCount(g.maxAmmount - 1).ToString(CultureInfo.InvariantCulture));
            else words.Append(least.ToString(CultureInfo.InvariantCulture));
            words.Append(' ').Append(KindsOf(g));
        }
        int m = (int)generator.UpcomingMutation();
        var names = waveGenerator.MutationTexts;
        words.Append("  ·  ").Append(m >= 0 && m < names.Length ? names[m] : names[0]);
        return words.ToString();
    }

    private string KindsOf(waveGenerator.Enemies group)
    {
        if (!group.randomEnim || group.randomEnemy.Count == 0) return group.Enemy != null ? NameOf(group.Enemy.Name) : "?";
        var kinds = new StringBuilder();
        for (int i = 0; i < group.randomEnemy.Count; i++)
        {
            if (i > 0) kinds.Append(i == group.randomEnemy.Count - 1 ? " or " : ", ");
            kinds.Append(NameOf(group.randomEnemy[i].Name));
        }
        return kinds.ToString();
    }

    /// <summary>What the player reads for the kind made from <paramref name="template"/>.</summary>
    public string NameOf(string template)
    {
        for (int i = 0; i < kindNames.Count; i++)
            if (kindNames[i].kind == template) return kindNames[i].text;
        return template;
    }
}
