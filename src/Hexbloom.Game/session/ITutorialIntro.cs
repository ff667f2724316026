namespace Hexbloom.Game.Session;

/// <summary>Where the rules are shown before the first tutorial step; the tutorial popup is one.</summary>
public interface ITutorialIntro
{
    /// <summary>Sets what runs once the rules are closed; none for nothing.</summary>
    void SetCloseCallBack(Action? callBack);

    /// <summary>Shows the rules.</summary>
    void Show();
}
