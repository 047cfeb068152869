#pragma warning disable IDE1006 // names match the content files
using Mazeward.Engine;
using Mazeward.Game.Audio;
using Mazeward.Game.Core;

namespace Mazeward.Game.Stores;

/// <summary>
/// A row of toggle buttons of which one is chosen: the chosen one shows its swap pictures and text colour,
/// the others what they showed at start. Group 0 is chosen at creation, silently.
/// </summary>
public sealed class CustomButtonScript : Component, IButtonToggle
{
    public List<ButtonGroup> ButtonList = new();
    [NonSerialized] public AudioManager? audio;

    protected override void Awake()
    {
        foreach (var group in ButtonList) group.Remember();
        if (ButtonList.Count > 0) OnButtonToggle(0);
    }

    // Looked up after the first automatic choice, so that choice makes no sound.
    protected override void Start() => audio = Hubs.OnPersistentHub<AudioManager>(World);

    public void OnButtonToggle(int index)
    {
        for (int i = 0; i < ButtonList.Count; i++) ButtonList[i].switchButton(i == index);
        audio?.PlayUIAudio("Toggle_01");
    }

    /// <summary>One button of the row and the looks of its chosen state.</summary>
    [Serializable]
    public sealed class ButtonGroup
    {
        public Image? ParentTargetGraphic;
        public Image? ChildTargetGraphic;
        public Text? ChildTargetText;
        public Sprite? SwapParrentGraphic;
        public Sprite? SwapChildGraphic;
        public Color SwapChildColourText = Color.White;
        [NonSerialized] public Sprite? op_sprite;
        [NonSerialized] public Sprite? oc_child;
        [NonSerialized] public Color ot_colour;

        internal void Remember()
        {
            op_sprite = ParentTargetGraphic?.sprite;
            oc_child = ChildTargetGraphic?.sprite;
            ot_colour = ChildTargetText?.color ?? Color.White;
        }

        public void switchButton(bool chosen)
        {
            if (ParentTargetGraphic != null) ParentTargetGraphic.sprite = chosen ? SwapParrentGraphic ?? op_sprite : op_sprite;
            if (ChildTargetGraphic != null) ChildTargetGraphic.sprite = chosen ? SwapChildGraphic ?? oc_child : oc_child;
            if (ChildTargetText != null) ChildTargetText.color = chosen ? SwapChildColourText : ot_colour;
        }
    }
}
