using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// The keyboard's focus among the buttons of the screen layer: Tab moves it to the next button a tap could reach now, in
/// reading order (rows from the top, each from the left), Shift+Tab to the one before, and a press taps the focused one. A ring of bars is drawn
/// around it; a button that can no longer be tapped loses the focus.
/// </summary>
public sealed class FocusRing
{
    public const int SortingOrder = 1000;
    public const float Gap = 10f;
    public const float Thickness = 6f;

    // Buttons whose middles are closer in height than this stand in one row.
    private const float RowHeight = 24f;

    private static readonly Comparison<(SceneNode Node, Vector2 At)> ReadingOrder = static (a, b) =>
    {
        var rows = MathF.Round(b.At.Y / RowHeight).CompareTo(MathF.Round(a.At.Y / RowHeight));
        return rows != 0 ? rows : a.At.X.CompareTo(b.At.X);
    };

    private readonly Scene.Scene scene;
    private readonly List<(SceneNode Node, Vector2 At)> candidates = [];
    private readonly SceneNode[] bars = new SceneNode[4];

    /// <summary>A ring for the buttons of <paramref name="scene"/>'s screen layer, drawn on it above everything.</summary>
    public FocusRing(Scene.Scene scene, Rgba color)
    {
        this.scene = scene;
        Node = scene.Screen.AddChild("FocusRing");
        Node.SortingOrder = SortingOrder;
        Node.Active = false;
        for (var i = 0; i < bars.Length; i++)
        {
            bars[i] = Node.AddChild("FocusBar");
            bars[i].SortingOrder = SortingOrder;
            bars[i].Color = color;
        }
    }

    /// <summary>The ring; active while it is drawn.</summary>
    public SceneNode Node { get; }

    /// <summary>The button with the focus, or none.</summary>
    public SceneNode? Focused { get; private set; }

    /// <summary>Moves the focus to the next button in reading order, round to the first; false when the layer has none.</summary>
    public bool Next() => Step(1);

    /// <summary>Moves the focus to the button before it in reading order, round to the last; false when the layer has none.</summary>
    public bool Previous() => Step(-1);

    /// <summary>Taps the focused button; false when none has the focus.</summary>
    public bool Press() => Focused is { } focused && focused.Tap();

    /// <summary>Drops the focus.</summary>
    public void Clear() => Focused = null;

    /// <summary>Drops a focus that a tap could no longer reach, and draws the ring around the focused button when <paramref name="shown"/>.</summary>
    public void Update(bool shown)
    {
        if (Focused is { } focused && !IsReachable(focused)) Focused = null;
        Node.Active = shown && Focused is not null;
        if (!Node.Active) return;
        Focused!.GetWorld(out var position, out var scale);
        var area = Focused.TapArea!;
        var size = (area.Radius > 0f ? new Vector2(area.Radius * 2f) : area.Size) * scale + new Vector2(2f * Gap);
        Node.LocalPosition = position;
        Bar(0, new Vector2(0f, size.Y / 2f), new Vector2(size.X + Thickness, Thickness));
        Bar(1, new Vector2(0f, -size.Y / 2f), new Vector2(size.X + Thickness, Thickness));
        Bar(2, new Vector2(-size.X / 2f, 0f), new Vector2(Thickness, size.Y + Thickness));
        Bar(3, new Vector2(size.X / 2f, 0f), new Vector2(Thickness, size.Y + Thickness));
    }

    private bool Step(int by)
    {
        candidates.Clear();
        Collect(scene.Screen);
        if (candidates.Count == 0)
        {
            Focused = null;
            return false;
        }

        candidates.Sort(ReadingOrder);
        var at = -1;
        for (var i = 0; i < candidates.Count && at < 0; i++)
        {
            if (ReferenceEquals(candidates[i].Node, Focused)) at = i;
        }

        // Without a focus, forwards starts at the first button and backwards at the last.
        if (at < 0) at = by > 0 ? -1 : 0;
        Focused = candidates[(at + by + candidates.Count) % candidates.Count].Node;
        return true;
    }

    private void Bar(int index, Vector2 at, Vector2 size)
    {
        bars[index].LocalPosition = at;
        bars[index].Sprite = new SpriteRef(SpriteNames.White, size.X, size.Y);
    }

    private void Collect(SceneNode node)
    {
        if (!node.Active || !node.Interactable) return;
        if (node.OnClick is not null && IsReachable(node)) candidates.Add((node, node.WorldPosition));
        var children = node.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i]);
    }

    // A tap at the button's middle would land on it: nothing covers it there.
    private bool IsReachable(SceneNode node) => node.IsTappable && ReferenceEquals(scene.HitTestScreen(node.WorldPosition), node);
}
