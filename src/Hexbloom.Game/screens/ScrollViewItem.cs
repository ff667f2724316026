using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Screens;

/// <summary>A cell of a scrolling list: bound to one entry of the list's data at a time, and reused for others.</summary>
public class ScrollViewItem(SceneNode node)
{
    /// <summary>The cell's node, centred on the cell.</summary>
    public SceneNode Node { get; } = node;

    public bool IsSelected { get; private set; }

    /// <summary>Shows <paramref name="data"/>, the list entry this cell now stands for.</summary>
    public virtual void SetData(object data)
    {
    }

    public virtual void OnItemSelected() => IsSelected = true;

    public virtual void OnItemUnselected() => IsSelected = false;
}
