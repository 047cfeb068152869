/*
 * Runs the shipped "Gun Turret" template through a whole cycle of turning, firing, reloading and
 * resetting, so that mistakes in the content data show up as well as those in the script. The
 * content library is loaded once for the class, from a folder that FindContent looks up. The test
 * builds the hubs and "Enemies" before it instantiates the turret, then steps the world by 0.05 s
 * a frame and reads the script's state.
 */
using System.Numerics;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Enemies;
using Mazeward.Game.Towers;

namespace Mazeward.Tests.Towers;

/// <summary>The gun turret as the content folder builds it.</summary>
public class TurretContentTests
{
    private static readonly ContentLibrary Library = ContentLibrary.Load(FindContent(), typeof(TurretScript).Assembly);

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest ancestor that holds content/README.md,
    /// so the tests don't depend on the working directory. Past the root, dir is null and the
    /// lookup throws, which fails the static field's initialisation.
    /// </summary>
    private static string FindContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "content", "README.md"))) dir = dir.Parent;
        return Path.Combine(dir?.FullName ?? throw new DirectoryNotFoundException("content"), "content");
    }

    [Fact]
    public void TemplateTurnsFiresTracesAndReloads()
    {
        using var world = TestWorlds.Create(1);
        world.CreateObject("SaveManager").AddComponent<AudioManager>();
        var enemies = world.CreateObject("Enemies").Transform;
        world.CreateObject("Game Logic");
        var turret = world.Instantiate(Library.Template("Gun Turret"), new Vector3(0f, 1f, 0f), Quaternion.Identity);
        turret.GetComponent<buildingValues>()!.isEnabled = true;
        var script = turret.GetComponent<TurretScript>()!;

        var go = new GameObject("Grunt") { Tag = "enemy", Layer = 8 };
        TowerTestField.AddBody(go);
        var state = go.AddComponent<enemyValues>();
        go.AddComponent<EnemyMoveScript>();
        var enemy = world.Add(go, enemies);
        enemy.Transform.Position = new Vector3(4f, 0f, 4f);   // behind the turret's right shoulder: it must turn first
        state.currentHealth = state.maxHealth = 1e6f;
        enemy.GetComponent<EnemyMoveScript>()!.DistanceTraveled = 3f;

        bool tracerSeen = false;
        for (int i = 0; i < 60 && script.shotsFired == 0; i++)
        {
            world.Step(0.05f);
            // The range circle already accounts for one line, so a second one is the tracer. The
            // loop ends with the frame of the first shot, so the tracer must exist in that same
            // frame.
            tracerSeen |= world.FindObjectsOfType<LineRenderer>().Count > 1;
        }
        Assert.True(script.shotsFired > 0);
        Assert.True(state.currentHealth < 1e6f);
        Assert.True(tracerSeen);
        Assert.Equal(7.5f, turret.Transform.Find("Renderer")!.GameObject.GetComponent<CircleRenderer>()!.radius);

        // The whole magazine, then a reload that refills it.
        for (int i = 0; i < 400 && !script.isReloading; i++) world.Step(0.05f);
        Assert.True(script.isReloading);
        for (int i = 0; i < 60 && script.isReloading; i++) world.Step(0.05f);
        Assert.False(script.isReloading);
        Assert.True(script.currentAmmo > 0f);

        // The wave-cleared reset is wired on the template.
        script.currentAmmo = 1f;
        // Goes through the building's event rather than calling the script, so an unwired template
        // would leave the ammunition at 1 instead of 20.
        turret.GetComponent<buildingValues>()!.reset.Invoke(world.Log);
        Assert.Equal(20f, script.currentAmmo);
    }
}
