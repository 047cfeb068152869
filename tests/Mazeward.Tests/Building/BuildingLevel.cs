using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Building;
using Mazeward.Game.Level;
using Mazeward.Game.Map;
using Mazeward.Game.Stores;
using Mazeward.Game.Towers;
using Mazeward.Tests.Level;

namespace Mazeward.Tests.Building;

/// <summary>A level with the build bar, placement and a floor grid of 2.5-unit cells centred on the origin.</summary>
public sealed class BuildingLevel : IDisposable
{
    public LevelWorld Level { get; }
    public World World => Level.World;
    public GameObject Hub => Level.Hub;
    public shopScript Shop => Level.Shop;
    public ScoreManager Score => Level.Score;
    public buildingPlacement Placement => Hub.GetComponent<buildingPlacement>()!;
    public buildManagerScript Bar => Hub.GetComponent<buildManagerScript>()!;
    public GameObject GridUI { get; private set; } = null!;
    public Transform LoadoutPanel { get; private set; } = null!;
    public GameObject ErrorMarker { get; }

    /// <param name="money">starting money</param>
    /// <param name="token">colour of the bonus token active in this level, or null</param>
    /// <param name="markers">floor cells (x, z) that get a placement marker</param>
    /// <param name="beforeHub">adds scene objects before the level hub wakes</param>
    public BuildingLevel(int money = 100, string? token = null, IEnumerable<(float x, float z)>? markers = null,
        Action<World>? beforeHub = null, bool floor = false, GameObject? buttonTemplate = null)
    {
        Level = new LevelWorld([],
            persistentSetup: p =>
            {
                if (token == null) return;
                var t = new GameObject("Token " + token);
                t.AddComponent<Token>().tokenName = token;
                p.GetComponent<templateList>()!.ActiveToken = t;
            },
            hubSetup: h =>
            {
                h.GetComponent<shopScript>()!.baseMoney = money;
                h.AddComponent<buildManagerScript>().buildingButton = buttonTemplate ?? ButtonTemplate();
                h.AddComponent<GameSetup>();
                h.AddComponent<MapGenerator>();
            },
            beforeHub: w =>
            {
                // Both grids sit at the origin: their local cell centres are the world's (1.25 + 2.5 n).
                w.CreateObject("Grid").AddComponent<GridLayout>().cellSize = new Vector3(2.5f, 1f, 2.5f);
                w.CreateObject("Tower Grid").AddComponent<GridLayout>().cellSize = new Vector3(2.5f, 1f, 2.5f);
                w.AddSystem(new UIEventSystem());
                var canvas = w.CreateObject("MainCanvas", null, rectTransform: true);
                canvas.AddComponent<Canvas>();
                var gamePanel = w.CreateObject("Game Panel", canvas.Transform, rectTransform: true).RectTransform!;
                gamePanel.anchorMin = Vector2.Zero;
                gamePanel.anchorMax = Vector2.One;
                gamePanel.sizeDelta = Vector2.Zero;
                // The bar along the bottom edge: a single button sits at its centre, (640, 660) on screen.
                var bar = w.CreateObject("Loadout Panel", gamePanel, rectTransform: true).RectTransform!;
                bar.anchorMin = bar.anchorMax = bar.pivot = new Vector2(0.5f, 0f);
                bar.sizeDelta = new Vector2(600f, 120f);
                LoadoutPanel = bar;
                beforeHub?.Invoke(w);
                GridUI = w.CreateObject("GridUI");
                foreach (var (x, z) in markers ?? [])
                    w.CreateObject($"Marker {x} {z}", GridUI.Transform).Transform.Position = new Vector3(x, 0f, z);
            },
            floor: floor);
        Placement.GridUI = GridUI;
        ErrorMarker = World.CreateObject("Build Error");
        ErrorMarker.SetActive(false);
        Hub.GetComponent<TipsManager>()!.quad = ErrorMarker;
        Level.Step();
    }

    public static GameObject ButtonTemplate()
    {
        var b = new GameObject("Build Button", rectTransform: true);
        b.RectTransform!.sizeDelta = new Vector2(100f, 100f);
        b.AddComponent<Image>();
        b.AddComponent<Button>();
        b.AddComponent<Animator>();
        b.AddComponent<buttonInfo>();
        var label = new GameObject("Text", rectTransform: true);
        label.AddComponent<Text>();
        label.Transform.SetParent(b.Transform, false);
        var icon = new GameObject("Image", rectTransform: true);
        icon.AddComponent<Image>();
        icon.Transform.SetParent(b.Transform, false);
        var slider = new GameObject("Slider", rectTransform: true);
        slider.AddComponent<Slider>();
        slider.Transform.SetParent(b.Transform, false);
        return b;
    }

    /// <summary>A building template with its values and placement flags.</summary>
    public static GameObject Item(string name, int price, string tag = "Building", bool tower = false, bool ability = false,
        float cooldown = 0f, int maxUnits = 0, bool placeable = true)
    {
        var t = new GameObject(name + " Template") { Tag = tag };
        var v = t.AddComponent<buildingValues>();
        v.buildingName = name;
        v.price = price;
        v.cooldown = cooldown;
        v.maxUnits = maxUnits;
        var p = t.AddComponent<placeBuildingScript>();
        p.isTower = tower;
        p.isAbilityBuilding = ability;
        p.isPlacebale = placeable;
        return t;
    }

    /// <summary>Builds the bar from <paramref name="items"/> and runs one frame.</summary>
    public List<buttonInfo> BuildBar(params GameObject[] items)
    {
        Bar.buildings.AddRange(items);
        Bar.setItems();
        Level.Step();
        return Shop.buttons.Select(b => b.GetComponent<buttonInfo>()!).ToList();
    }

    public void Step(int frames = 1) => Level.Step(frames);

    /// <summary>One frame with the primary button pressed (or held) at a screen point.</summary>
    public void PointerDown(float x = 640, float y = 360) => PointerFrame(x, y, true);

    /// <summary>One frame in which the primary button is let go.</summary>
    public void PointerUp(float x = 640, float y = 360) => PointerFrame(x, y, false);

    private void PointerFrame(float x, float y, bool down)
    {
        var input = World.Input;
        input.BeginFrame();
        input.SetPointer(new Vector2(x, y));
        input.SetButton(0, down);
        input.EndFeed();
        Level.Step();
    }

    public void Dispose() => Level.Dispose();
}
