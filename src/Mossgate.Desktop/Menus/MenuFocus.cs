namespace Mossgate.Desktop.Menus;

/// <summary>Which of a menu's items has the focus; moving past either end goes round.</summary>
public struct MenuFocus(int count)
{
    public int Index { get; private set; }

    public readonly int Count => count;

    public void Move(int by) => Index = ((Index + by) % count + count) % count;

    public void Set(int index) => Index = Math.Clamp(index, 0, count - 1);
}
