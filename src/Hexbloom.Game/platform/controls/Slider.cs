using System.Numerics;
using Hexbloom.Game.Platform.Scene;

namespace Hexbloom.Game.Platform.Controls;

/// <summary>
/// A horizontal slider of a value from 0 to 1: a track filled up to a round knob. A press on the track puts the knob
/// there, a drag carries it along, and while it has the keyboard's focus Left and Right move it by <see cref="Step"/>.
/// Only the player's moves raise <see cref="ValueChanged"/> and <see cref="ValueCommitted"/>; setting <see cref="Value"/>
/// raises neither.
/// </summary>
public sealed class Slider : Clickable, IDragHandler
{
    public const float DefaultStep = 0.1f;

    /// <summary>The track's thickness as a share of the control's height.</summary>
    public const float TrackShare = 0.28f;

    /// <summary>The knob's diameter as a share of the control's height.</summary>
    public const float KnobShare = 0.72f;

    /// <summary>The knob grows by this while it is held.</summary>
    public const float HeldScale = 1.12f;

    // How close to a step a value counts as on it: sums of float steps are never exact.
    private const float GridSlack = 1e-3f;
    private const int StepDigits = 4;

    private Rgba knobColor;
    private readonly Picture fill;
    private readonly Picture knob;
    private readonly float travel;
    private readonly float trackHeight;
    private float value;
    private float committed;

    /// <param name="size">The whole control, knob included; its height is the tap area's too.</param>
    /// <param name="trackColor">The empty track.</param>
    /// <param name="fillColor">The track up to the knob.</param>
    /// <param name="knobColor">The knob: a picture tint or one of the text colours, which it follows on a re-tint.</param>
    public Slider(SceneNode parent, string name, Vector2 position, Vector2 size, Rgba trackColor, Rgba fillColor, Rgba knobColor)
        : base(ControlNode.Create(parent, name, position), size)
    {
        Size = size;
        var knobSize = size.Y * KnobShare;
        trackHeight = size.Y * TrackShare;
        travel = size.X - knobSize;
        var track = new Picture(Node, "Track", Vector2.Zero, new SpriteRef(SpriteNames.Round, travel + trackHeight, trackHeight, trackHeight / 2f)) { Color = trackColor };
        track.Node.SortingOrder = Node.SortingOrder;
        fill = new Picture(Node, "Fill", Vector2.Zero) { Color = fillColor };
        this.knobColor = knobColor;
        knob = new Picture(Node, "Knob", Vector2.Zero, new SpriteRef(SpriteNames.Circle, knobSize, knobSize)) { Color = knobColor };
        Node.OnRecolored = Recolor;
        Node.OnPressAt = OnPressAt;
        Node.DragHandler = this;
        Place();
    }

    public Vector2 Size { get; }

    /// <summary>How far one Left or Right moves the knob.</summary>
    public float Step { get; init; } = DefaultStep;

    /// <summary>Raised with the new value whenever the player moves the knob to another value.</summary>
    public event Action<float>? ValueChanged;

    /// <summary>
    /// Raised with the value the player settled on, when it differs from the last one: at the end of a drag, at the
    /// release of a tap and at every key step. A drag raises <see cref="ValueChanged"/> at every move but this once.
    /// </summary>
    public event Action<float>? ValueCommitted;

    /// <summary>The value shown, 0 to 1; a value outside is brought inside. Setting it raises nothing.</summary>
    public float Value
    {
        get => value;
        set
        {
            // Showing the value it already has leaves a move the player has not let go of yet uncommitted.
            var old = this.value;
            Show(value);
            if (this.value != old) committed = this.value;
        }
    }

    /// <summary>The player holds the knob in a drag now.</summary>
    public bool IsDragging { get; private set; }

    /// <summary>Where the knob's middle stands now, from the control's middle.</summary>
    public float KnobX => knob.Node.LocalPosition.X;

    /// <summary>Moves the knob <paramref name="steps"/> steps to the right (left when negative), as the keys do.</summary>
    public void StepBy(int steps)
    {
        // Steps land on multiples of the step, so a value left between them by a drag comes back to them.
        var at = value / Step;
        var from = steps > 0 ? MathF.Floor(at + GridSlack) : MathF.Ceiling(at - GridSlack);
        // Rounded so that nine steps of 0.1 make 0.9 as the player reads it, not 0.90000004.
        MoveTo(MathF.Round((from + steps) * Step, StepDigits));
        Commit();
    }

    /// <summary>Takes Left and Right (true); other keys are not the slider's.</summary>
    public bool OnKey(KeyEvent key)
    {
        switch (key.Key)
        {
            case GameKey.Left:
                StepBy(-1);
                return true;
            case GameKey.Right:
                StepBy(1);
                return true;
            default:
                return false;
        }
    }

    /// <summary>The value at a point of the slider's layer: where along the knob's travel it lies.</summary>
    public float ValueAt(Vector2 point)
    {
        Node.GetWorld(out var position, out var scale);
        if (scale == 0f || travel <= 0f) return value;
        var local = (point.X - position.X) / scale;
        return Math.Clamp(local / travel + 0.5f, 0f, 1f);
    }

    void IDragHandler.BeginDrag(in PointerEvent pointer)
    {
        IsDragging = true;
        OnLookChanged();
        MoveTo(ValueAt(pointer.Position));
    }

    void IDragHandler.Drag(in PointerEvent pointer)
    {
        if (IsDragging) MoveTo(ValueAt(pointer.Position));
    }

    void IDragHandler.EndDrag(in PointerEvent pointer)
    {
        if (!IsDragging) return;
        MoveTo(ValueAt(pointer.Position));
        IsDragging = false;
        OnLookChanged();
        Commit();
    }

    // The scene was re-tinted. A knob in a text colour (white on a dark track) is no picture tint: it follows the
    // text colours, and the knob is painted from its new colour at once and when hovered.
    private void Recolor(ColorMap map)
    {
        var tinted = map.Tint(knobColor);
        knobColor = tinted != knobColor ? tinted : map.Text(knobColor);
        OnLookChanged();
    }

    protected override void OnLookChanged()
    {
        Node.GroupAlpha = Interactable ? 1f : Button.DisabledAlpha;
        var held = Interactable && (IsPressed || IsDragging);
        knob.Node.Scale = held ? HeldScale : 1f;
        knob.Color = IsHovered && Interactable ? knobColor.Scaled(Button.HoverBrightness) : knobColor;
    }

    protected override void OnClicked() => Commit();

    private void OnPressAt(Vector2 point)
    {
        if (Interactable) MoveTo(ValueAt(point));
    }

    private void MoveTo(float target)
    {
        var old = value;
        Show(target);
        if (value != old) ValueChanged?.Invoke(value);
    }

    private void Commit()
    {
        if (value == committed) return;
        committed = value;
        ValueCommitted?.Invoke(value);
    }

    private void Show(float target)
    {
        value = float.IsNaN(target) ? value : Math.Clamp(target, 0f, 1f);
        Place();
    }

    private void Place()
    {
        var knobX = (value - 0.5f) * travel;
        knob.Node.LocalPosition = new Vector2(knobX, 0f);
        // The fill runs from the track's rounded left end to the knob's middle.
        var left = -travel / 2f - trackHeight / 2f;
        var width = knobX - left;
        fill.Node.LocalPosition = new Vector2(left + width / 2f, 0f);
        fill.Sprite = new SpriteRef(SpriteNames.Round, width, trackHeight, trackHeight / 2f);
    }
}
