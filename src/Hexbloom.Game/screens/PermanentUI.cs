using System.Numerics;
using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell;

namespace Hexbloom.Game.Screens;

/// <summary>The layer that stays over every screen: the alert strip (and, later, the coin counter).</summary>
public sealed class PermanentUI
{
    public const float AlertSeconds = 1.5f;

    private readonly GameContext context;
    private readonly Queue<(string Text, Action? CallBack)> alertQueue = new();
    private readonly SceneNode alertStrip;
    private bool isShowingAlert;

    public PermanentUI(GameContext context)
    {
        this.context = context;
        context.Singletons.Register(this);
        alertStrip = context.Scene.Screen.AddChild("AlertStrip");
        alertStrip.LocalPosition = new Vector2(0f, 120f);
        alertStrip.SortingOrder = 100;
        alertStrip.Sprite = new SpriteRef(Board.SpriteNames.White, Common.CANVAS_WIDTH, 84f);
        alertStrip.Color = new Rgba(30, 34, 48, 220);
        alertStrip.Text = new TextLabel { Size = 44f, Color = Rgba.White };
        alertStrip.Active = false;
    }

    /// <summary>The alert shown now, or null.</summary>
    public string? CurrentAlert => isShowingAlert ? alertStrip.Text!.Text : null;

    /// <summary>Shows <paramref name="text"/> after the alerts already waiting; <paramref name="callBack"/> runs 1.5 s after it appears.</summary>
    public void ShowAlertMessage(string text, Action? callBack)
    {
        alertQueue.Enqueue((text, callBack));
        if (!isShowingAlert) ShowNextAlert();
    }

    private void ShowNextAlert()
    {
        if (alertQueue.Count == 0)
        {
            isShowingAlert = false;
            alertStrip.Active = false;
            return;
        }

        var (text, callBack) = alertQueue.Dequeue();
        isShowingAlert = true;
        alertStrip.Text!.Text = text;
        alertStrip.Active = true;
        context.Scheduler.Delay(AlertSeconds, () =>
        {
            callBack?.Invoke();
            ShowNextAlert();
        });
    }
}
