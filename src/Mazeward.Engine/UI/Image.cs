/*
 * Draws a rectangle or a sprite by adding one command to the frame's draw list. The fill fraction
 * takes one of two routes: a plain bar mostly shows it by a smaller rectangle, while a sprite
 * hands it on with its full rectangle.
 */
namespace Mazeward.Engine;

/// <summary>A coloured rectangle, or a sprite, optionally filled only in part (bars, cooldowns).</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public float cornerRadius;
    public float outlineWidth;
    public Color outlineColor = Color.Black;

    internal override void Emit(UIDrawList list, in UIPlacement place, float alpha, ITextMeasurer measurer)
    {
        var c = FinalColor(alpha);
        // A fully transparent fill still goes on when there is an outline to draw; a fill of 0
        // below drops both.
        if (c.a <= 0f && outlineWidth <= 0f) return;
        var fill = Mathf.Clamp01(fillAmount);
        if (fill <= 0f) return;
        var r = place.screen;
        // Vertical keeps the bottom edge in place: y 100, height 40 and fill 0.25 give y 130,
        // height 10.
        if (sprite == null)
        {
            // A plain bar shows its fill by shrinking from the left or from the bottom.
            if (fillMethod == FillMethod.Horizontal) r.width *= fill;
            else if (fillMethod == FillMethod.Vertical) { r.y += r.height * (1 - fill); r.height *= fill; }
            ref var cmd = ref list.Add(UIDrawKind.Rect);
            cmd.rect = r;
            cmd.color = c;
            cmd.cornerRadius = cornerRadius * place.scale.Y;
            cmd.outlineWidth = outlineWidth * place.scale.Y;
            cmd.outlineColor = outlineColor;
            cmd.outlineColor.a *= alpha;
            // Horizontal and vertical fills are already in the rectangle's size, so only the
            // radial one passes its fraction on.
            cmd.fillAmount = fillMethod == FillMethod.Radial360 ? fill : 1f;
            cmd.fillMethod = fillMethod;
            cmd.rotationDegrees = place.rotation;
        }
        else
        {
            ref var cmd = ref list.Add(UIDrawKind.Sprite);
            cmd.rect = r;
            cmd.color = c;
            cmd.sprite = sprite;
            cmd.fillAmount = fill;
            cmd.fillMethod = fillMethod;
            cmd.rotationDegrees = place.rotation;
        }
    }
}
