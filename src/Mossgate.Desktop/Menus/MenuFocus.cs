using System.Numerics;
using Raylib_cs;

namespace Mossgate.Desktop.Menus;

/// <summary>
/// Which of a menu's items has the focus, moving past either end going round; and where the mouse
/// was, as the mouse takes the focus only when it moves.
/// </summary>
public sealed class MenuFocus(int count)
{
    Vector2 _lastPointer = new(float.NaN);

    public int Index { get; private set; }

    public void Move(int by) => Index = ((Index + by) % count + count) % count;

    public void Set(int index) => Index = Math.Clamp(index, 0, count - 1);

    /// <summary>Opens on <paramref name="index"/>: a pointer resting where the menu opens leaves the focus there.</summary>
    public void Open(int index)
    {
        Set(index);
        _lastPointer = new Vector2(float.NaN);
    }

    /// <summary>
    /// Gives the focus to the item of <paramref name="items"/> (in the menu's order) under the pointer,
    /// if the pointer moved since the last frame the menu was drawn.
    /// </summary>
    public void FollowPointer(Vector2 pointer, ReadOnlySpan<Rectangle> items)
    {
        bool moved = !float.IsNaN(_lastPointer.X) && pointer != _lastPointer;
        _lastPointer = pointer;
        if (!moved) return;
        for (int i = 0; i < items.Length; i++)
            if (Raylib.CheckCollisionPointRec(pointer, items[i])) Set(i);
    }
}
