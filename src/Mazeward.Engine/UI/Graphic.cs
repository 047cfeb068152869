namespace Mazeward.Engine;

/// <summary>Base of the widgets that draw something and can catch the pointer.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    public bool raycastTarget = true;
}
