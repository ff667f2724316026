using Hexbloom.Game.Platform.Scene;
using Hexbloom.Game.Shell.Core;

namespace Hexbloom.Game.Shell;

/// <summary>
/// Puts the player's look in force: at once for everything built from now on, and by re-tinting the shown scene
/// whenever a setting changes, so a new theme takes without a restart. Generated pictures notice the change
/// through <see cref="ActiveLook.Revision"/> and are painted again.
/// </summary>
public sealed class LookSwitcher
{
    private readonly GameContext context;
    private readonly LookSettings settings;

    public LookSwitcher(GameContext context, LookSettings settings)
    {
        this.context = context;
        this.settings = settings;
        context.Singletons.Register(this);
        Apply();
        settings.Changed += OnChanged;
    }

    /// <summary>The swaps that take a scene shown in <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static ColorMap MapBetween(ThemePalette from, ThemePalette to)
    {
        var map = new ColorMap();
        var fromTints = from.Tints;
        var toTints = to.Tints;
        for (var i = 0; i < fromTints.Count; i++) map.AddTint(fromTints[i], toTints[i]);
        // Labels standing on these (a pill, a panel-coloured badge) take the theme's text colours too.
        map.AddSurface(from.Pill, to.Pill);
        map.AddSurface(from.Panel, to.Panel);
        map.AddSurface(from.PanelBorder, to.PanelBorder);
        map.AddSurface(from.SecondaryTop, to.SecondaryTop);
        // Lines, rings and thumbs drawn in the secondary text colour, opaque or faint.
        map.AddFadingTint(from.TextSecondary, to.TextSecondary);
        var fromTexts = from.TextColors;
        var toTexts = to.TextColors;
        for (var i = 0; i < fromTexts.Count; i++) map.AddText(fromTexts[i], toTexts[i]);
        map.AddOutline(from.Lifted, to.Lifted);
        return map;
    }

    private void OnChanged()
    {
        var shown = ActiveLook.Palette;
        Apply();
        if (ReferenceEquals(shown, ActiveLook.Palette)) return;
        var map = MapBetween(shown, ActiveLook.Palette);
        context.Scene.Screen.Recolor(map);
        context.Scene.World.Recolor(map);
    }

    /// <summary>Puts the settings' look in force on the calling thread's flow (a host that built the game on another thread calls it on its own).</summary>
    public void Apply() => ActiveLook.Set(settings.Theme, settings.BlockPaletteKind, settings.HighContrast);
}
