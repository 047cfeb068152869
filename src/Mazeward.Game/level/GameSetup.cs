#pragma warning disable IDE1006 // names match the content files and saves
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Building;
using Mazeward.Game.Core;
using Mazeward.Game.Map;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;

namespace Mazeward.Game.Level;

public enum GameModeKind
{
    FixedMapA = 0,
    FixedMapB = 1,
    FixedMapC = 2,
    RandomMap = 3,
}

/// <summary>
/// Prepares a level scene: copies the owned items out of the store (and the items the level lends), starts a new
/// game or continues the saved one, builds the loadout panels, takes the token, and starts input, the wave
/// generator and the music.
/// </summary>
public sealed class GameSetup : Component, ILevelSetup
{
    [NonSerialized] public List<GameObject> Turrets = new();
    [NonSerialized] public List<GameObject> Traps = new();
    [NonSerialized] public List<GameObject> Abilities = new();
    public GameModeKind GameMode;
    /// <summary>
    /// Store items this level lends by name: in its loadout lists like owned ones, for this level only (a continued
    /// level has them again), never owned, so the profile never saves them. An item already owned is simply owned.
    /// </summary>
    public List<string> lends = new();
    /// <summary>Put on the loadout icon of an item that is lent, not owned.</summary>
    public GameObject? loanMark;
    /// <summary>The items of the loadout lists that are lent, not owned.</summary>
    [NonSerialized] public List<GameObject> Lent = new();
    public GameObject? turretPanel;
    public GameObject? trapPanel;
    public GameObject? abilitiesPanel;
    public GameObject? innventoryPanel;
    public GameObject? loadoutPanel;
    public GameObject? statsPanel;
    public GameObject? slot;
    public GameObject? dragIcon;
    public Camera? cam;
    [NonSerialized] public GameObject? mainCanvas;
    [NonSerialized] public int quality;
    public Image? colourBackground;
    public Color defeatColour = Color.White;
    public Color VictoryColour = Color.White;
    public Image? tokenImage;
    public string MusicA = "";
    public string MusicB = "";
    public string MusicC = "";
    public int slotsAvailable;
    [NonSerialized] public GameObject? SaveObject;
    /// <summary>The token active in this level, or null when none was chosen.</summary>
    [NonSerialized] public GameObject? TokenBonus;
    [NonSerialized] public GameInput? gameInput;
    [NonSerialized] public shopScript? shop;
    [NonSerialized] public AudioManager? audio;

    private bool setUp;

    /// <summary>Loadout slots are "Loadout Slot 1", "Loadout Slot 2" …; an owned item's icon is its name and " Icon".</summary>
    public const string LoadoutSlotName = "Loadout Slot ";
    public const string IconSuffix = " Icon";

    GameObject? ILevelSetup.TokenBonus => TokenBonus;
    string ILevelSetup.MusicA => MusicA;
    string ILevelSetup.MusicB => MusicB;
    string ILevelSetup.MusicC => MusicC;

    protected override void Awake()
    {
        Time.TimeScale = 1f;
        // The level's scene objects and hub services are found here, once, for every part of the level.
        var level = LevelContext.Of(World);
        SaveObject = level?.PersistentHub;
        if (SaveObject == null)
        {
            // Opened without passing through the first scene: go there instead.
            if (Scenes.SceneCount > 0) Scenes.LoadScene(0);
            else Log.Warning("The level has no \"SaveManager\" and there is no first scene to load.");
            return;
        }

        gameInput = GetComponent<GameInput>();
        shop = GetComponent<shopScript>();
        mainCanvas = level?.MainCanvas;
        var store = SaveObject.GetComponent<Store>();
        var saveManager = level?.Saves;
        quality = saveManager?.Quality ?? 0;

        CopyOwnedItems(store);

        // A snapshot that is empty or damaged is set aside by the save manager, and the level starts anew.
        bool newGame = saveManager != null ? !saveManager.CanContinueGame() : !Files.Exists(SceneNames.SnapshotFile);
        // A snapshot whose map cannot be played is kept aside too, before anything is built on it.
        if (!newGame && saveManager != null && !saveManager.LoadGame()) newGame = true;
        var canvasAnimator = mainCanvas?.GetComponent<Animator>();
        if (newGame)
        {
            var tokens = SaveObject.GetComponent<templateList>();
            if (tokens != null)
            {
                // A token is used up by exactly one new level: here, once the level really starts anew, so a
                // token chosen before a warning that sent the player to the saved level instead is not lost.
                TokenBonus = tokens.ActiveToken;
                tokens.ActiveToken = null;
                if (TokenBonus != null && tokens.UseUp(TokenBonus)) saveManager?.SaveData(store?.TotalCredits ?? 0);
            }
            canvasAnimator?.SetTrigger("nGame");
        }

        if (newGame && GameMode == GameModeKind.RandomMap)
        {
            GetComponent<MapGenerator>()?.GeneratePaths(true);
            canvasAnimator?.SetTrigger("nGame");
        }
        else if (!newGame)
        {
            var selector = GetComponent<selectManager>();
            if (selector != null) selector.switchSelector = true;
            canvasAnimator?.SetTrigger("sGame");
        }

        BuildLoadoutPanels();

        gameInput?.InputStart();
        GetComponent<waveGenerator>()?.InitiateStart();
        audio = SaveObject.GetComponent<AudioManager>();
        StartMusic();
        setUp = true;
    }

    protected override void Start()
    {
        if (!setUp) return;
        GetComponent<waveGenerator>()?.InitiateStart();
        audio = SaveObject?.GetComponent<AudioManager>();
        StartMusic();
        if (tokenImage != null)
        {
            var token = TokenBonus?.GetComponent<Token>();
            if (token != null) tokenImage.color = token.colourHex;
            else tokenImage.GameObject.SetActive(false);
        }
    }

    private void CopyOwnedItems(Store? store)
    {
        Turrets.Clear();
        Traps.Clear();
        Abilities.Clear();
        Lent.Clear();
        if (store == null) return;
        foreach (var t in store.Turrets) Take(Turrets, t.turret, t.isOwned);
        foreach (var t in store.Traps) Take(Traps, t.trap, t.isOwned);
        foreach (var a in store.Abilities) Take(Abilities, a.ability, a.isOwned);
        foreach (var name in lends)
            if (!store.Sells(name)) Log.Error($"The level lends '{name}', but the store sells no item of that name.");
    }

    private void Take(List<GameObject> list, GameObject? item, bool owned)
    {
        if (item == null) return;
        bool lent = !owned && lends.Contains(item.Name);
        if (!owned && !lent) return;
        list.Add(item);
        if (lent) Lent.Add(item);
    }

    private void BuildLoadoutPanels()
    {
        if (slot != null && innventoryPanel != null)
        {
            for (int i = 0; i < slotsAvailable; i++)
            {
                var s = World.Instantiate(slot, innventoryPanel.Transform);
                s.Name = LoadoutSlotName + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                s.Tag = Tags.Slot;
                s.Transform.LocalScale = System.Numerics.Vector3.One;
            }
        }
        FillPanel(Turrets, turretPanel);
        FillPanel(Traps, trapPanel);
        FillPanel(Abilities, abilitiesPanel);
    }

    private void FillPanel(List<GameObject> items, GameObject? panel)
    {
        if (panel == null || slot == null) return;
        foreach (var item in items)
        {
            var s = World.Instantiate(slot, panel.Transform);
            s.Transform.LocalScale = System.Numerics.Vector3.One;
            if (dragIcon == null) continue;
            var icon = World.Instantiate(dragIcon, s.Transform);
            icon.Name = item.Name + IconSuffix;
            icon.Transform.LocalScale = System.Numerics.Vector3.One;
            var image = icon.GetComponent<Image>() ?? icon.GetComponentInChildren<Image>();
            if (image != null) image.sprite = item.GetComponent<buildingValues>()?.sprite;
            var payload = icon.GetComponent<data>() ?? icon.GetComponentInChildren<data>();
            if (payload != null) payload.building = item;
            // The mark rides on the icon, so it follows the item into a loadout slot.
            if (loanMark != null && Lent.Contains(item)) World.Instantiate(loanMark, icon.Transform).Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>The level's music from the start: calm track audible, the others muted (also when an endless run begins).</summary>
    internal void StartMusic()
    {
        if (audio == null) return;
        audio.PlayAtmosphere("Nature_01");
        PlayTrack(MusicA, false);
        PlayTrack(MusicB, true);
        PlayTrack(MusicC, true);
    }

    private void PlayTrack(string name, bool muted)
    {
        if (audio == null || name.Length == 0) return;
        audio.PlayMusic(name);
        audio.MuteMusic(name, muted);
    }

    /// <summary>Hands the loadout bar's items to the build bar; with an empty bar nothing happens.</summary>
    public void setInventory()
    {
        var buildBar = GetComponent<buildManagerScript>();
        if (buildBar == null || innventoryPanel == null) return;
        buildBar.buildings.Clear();
        int added = 0;
        var children = innventoryPanel.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var payload = children[i].GameObject.GetComponent<data>() ?? children[i].GameObject.GetComponentInChildren<data>();
            if (payload?.building == null) continue;
            buildBar.buildings.Add(payload.building);
            added++;
        }
        if (added == 0) return;
        mainCanvas?.GetComponent<Animator>()?.SetTrigger("gameIN");
        GetComponent<selectManager>()?.enableSelector();
        buildBar.setItems();
    }
}
