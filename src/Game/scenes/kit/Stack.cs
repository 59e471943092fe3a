using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.UI;

namespace Reefbite.Game.Scenes.Kit;

/// <summary>
/// Places the children of a row or a column one after the other with a gap, in child order, instead
/// of each at a box of its own. A child keeps its size and its offset across the stack (a column's
/// child may sit left or right); along the stack the kit places it. <see cref="Ui.Node"/> arranges the
/// stack again whenever a child is added, so builders never position a stack's children; a child
/// hidden with <c>SetActive(false)</c> takes no room once <see cref="Arrange"/> runs again.
/// </summary>
public sealed class Stack : Component
{
    public enum Direction { Row, Column }

    /// <summary>Where the children sit along the stack: packed at its start (left, top), centred, or at its end.</summary>
    public enum Packing { Start, Centre, End }

    public Direction direction;
    public Packing packing = Packing.Centre;
    public float gap;

    public void Arrange()
    {
        var t = Transform;
        bool row = direction == Direction.Row;
        float total = 0;
        int placed = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            total += row ? child.SizeDelta.X : child.SizeDelta.Y;
            placed++;
        }
        if (placed == 0) return;
        total += gap * (placed - 1);

        var own = ((RectTransform)t).GetRect();
        float length = row ? own.Width : own.Height;
        float start = packing switch
        {
            Packing.Start => -length / 2,
            Packing.End => length / 2 - total,
            _ => -total / 2,
        };
        // Rows run left to right; columns top to bottom, so their offsets count downwards.
        float at = start;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf) continue;
            float extent = row ? child.SizeDelta.X : child.SizeDelta.Y;
            var position = child.AnchoredPosition;
            float centre = at + extent / 2;
            child.AnchorMin = child.AnchorMax = child.Pivot = new Vector2(0.5f, 0.5f);
            child.AnchoredPosition = row ? new Vector2(centre, position.Y) : new Vector2(position.X, -centre);
            at += extent + gap;
        }
    }
}
