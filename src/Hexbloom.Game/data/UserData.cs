namespace Hexbloom.Game.Data;

/// <summary>The player record: coins, level progress, best results, settings and the cached configuration version.</summary>
public sealed class UserData
{
    public int GID = 1;
    public Profile profile = new();
    public int ConfigVer;
    public int Coin;
    public int Level = 1;
    public bool IsReviewed;
    public int PlayCount;
    public bool Privacy;
    public int LastLevel;
    public bool IsCompleteAll;
    public bool IsNewLevel;
    public bool IsPLaying;
    public USER_ROLL roll;
    public int BestScore;
    public int BestBlock;
    public int TutStep;
    public int CurDay;
    public long LastDay;
    public UserSettingData settingData = new();
    public List<int> endlessUnlockHexa = [];
}
