#pragma warning disable IDE1006 // names match the content files
using System.Collections;
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Traps;

/// <summary>
/// A secret of the main-menu backdrop: tapping the creature there enough times drops a bomb on it, with a
/// whistle, its own animation and a shake of the camera. Only on the main page, and once per visit.
/// </summary>
public sealed class TriggerMeep : Component
{
    public const string TapTag = "Tmeep";
    public const string MainMenuState = "MainMenu";

    public int maxTaps = 3;
    [NonSerialized] public int currentTapsLeft;
    public GameObject? meep;
    [NonSerialized] public Ray pointerRay;
    public Camera? _camera;
    public Animator? cameraAnimation;
    [NonSerialized] public AudioManager? audio;
    [NonSerialized] public Animator? menuAnimation;

    private Animator? meepAnimation;

    protected override void Start()
    {
        currentTapsLeft = maxTaps;
        audio = World.Find(SceneNames.PersistentHub)?.GetComponent<AudioManager>();
        meepAnimation = meep?.GetComponent<Animator>();
        menuAnimation = World.Find("Canvas/Menu Panel")?.GetComponent<Animator>();
    }

    protected override void Update()
    {
        if (_camera == null) return;
        pointerRay = _camera.ScreenPointToRay(Input.PointerPosition);
        if (Input.GetMouseButtonDown(0) && World.Physics.Raycast(pointerRay, out var hit) && hit.collider.GameObject.Tag == TapTag)
            OnScreenTap();
    }

    public void OnScreenTap()
    {
        if (menuAnimation == null || menuAnimation.GetCurrentStateName() != MainMenuState) return;
        if (currentTapsLeft == 0) return;
        currentTapsLeft--;
        if (currentTapsLeft > 0) return;
        audio?.PlayMiscAudio("BombDrop_02");
        StartCoroutine(Drop());
    }

    private IEnumerator Drop()
    {
        yield return new WaitForSeconds(1.84f);
        meepAnimation?.SetTrigger("MenuBombDrop");
        yield return new WaitForSeconds(0.19f);
        cameraAnimation?.SetTrigger("ShakeCamera");
    }
}
